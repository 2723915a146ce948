namespace Game;

/// <summary>A panel that removes itself.</summary>
public sealed class SkipGameOverlay : Component
{
    public void Close() => Node.Destroy();
}
