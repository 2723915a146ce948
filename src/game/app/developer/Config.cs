namespace Game;

/// <summary>Marks the start of its scene in the log.</summary>
public sealed class Config : Component
{
    protected override void OnStart()
    {
        for (int line = 0; line < 5; line++)
            Log.Debug("####");
    }
}
