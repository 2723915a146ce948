namespace Game.Tracing;

/// <summary>A letter's outline, which the finger must not leave.</summary>
public sealed class Letters : Component
{
    protected override void OnPointerLeave()
    {
        // Lifting the finger leaves the outline too, but a child may rest half way.
        if (Pointer.IsDown)
            Controller.Instance.RedoSection();
    }
}
