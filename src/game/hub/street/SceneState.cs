namespace Game.CityMenu;

/// <summary>How the street was left, for the next visit in this run. Null before it has been left.</summary>
public sealed class SceneState
{
    private static readonly RunLocal<SceneState> _local = new();

    public static SceneState Current => _local.Value;

    /// <summary>The main layer's x in the world.</summary>
    public float? ScrollOffset { get; set; }

    /// <summary>In the main layer.</summary>
    public Vector2? MainCharacterPosition { get; set; }
}
