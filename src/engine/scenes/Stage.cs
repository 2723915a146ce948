namespace Engine;

public enum LoadMode { Single, Additive }

/// <summary>The scenes that are loaded now.</summary>
public static class Stage
{
    /// <summary>Raised when a scene's components have been created, before they start.</summary>
    public static readonly RunEvent<(string Scene, LoadMode Mode)> Loaded = new();

    /// <summary>Raised when a scene's objects are gone.</summary>
    public static readonly RunEvent<string> Unloaded = new();

    /// <summary>The root of the scene that was last loaded singly.</summary>
    public static Node Root => Scenes.Active;

    public static string ActiveScene => Root.Name;

    /// <summary>The root of what persists, then those of the scenes, oldest first.</summary>
    public static IReadOnlyList<Node> Roots => Scenes.Roots;

    private static SceneList Scenes => Runtime.Current.Scenes;

    /// <summary>Finishes on a later step. A single load then removes every scene, and all that does not persist.</summary>
    public static SceneLoad Load(string scene, LoadMode mode) => Scenes.Request(scene, mode);

    public static bool IsLoaded(string scene) => Scenes.RootOf(scene) is not null;

    /// <summary>At the end of the step.</summary>
    public static void Unload(string scene) => Scenes.RootOf(scene)?.Destroy();

    /// <summary>The oldest component of a type, active or not: what a static <c>Instance</c> is made of.</summary>
    public static T? Find<T>() where T : Component => Scenes.Find<T>();

    /// <inheritdoc cref="Find"/>
    public static T Get<T>() where T : Component =>
        Find<T>() ?? throw new InvalidOperationException($"There is no {typeof(T).Name} in \"{ActiveScene}\".");
}

public sealed class SceneLoad
{
    /// <summary>The progress of a load that only waits to be let go, or for its pictures.</summary>
    public const float Ready = 0.9f;

    internal SceneLoad(string scene, LoadMode mode) => (Scene, Mode) = (scene, mode);

    public float Progress { get; internal set; }

    /// <summary>While set, the load stops at <see cref="Ready"/> and the old scenes stay.</summary>
    public bool Held { get; set; }

    internal string Scene { get; }
    internal LoadMode Mode { get; }
    internal Task? Preparing { get; set; }
}
