using System.Reflection;

namespace Game;

/// <summary>Marks a <c>static void Build(Node root)</c> as the builder of the scene of this name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneAttribute(string name) : Attribute
{
    public string Name => name;

    /// <summary>For a page that is added on top of another scene: the scene to show under it when a run starts with it.</summary>
    public string? Over { get; init; }

    /// <summary>The page is opened with <see cref="ManagerScenes.LoadSceneOverlay"/>.</summary>
    public bool IsOverlay { get; init; }
}

/// <summary>Every scene of the game, found by its <see cref="SceneAttribute"/>.</summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, (SceneAttribute Scene, MethodInfo Builder)> _found = (
        from type in typeof(SceneCatalog).Assembly.GetTypes()
        where type is { IsAbstract: true, IsSealed: true }
        from method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
        let scene = method.GetCustomAttribute<SceneAttribute>()
        where scene is not null
        select (scene, method)).ToDictionary(it => it.scene.Name);

    public static IReadOnlyDictionary<string, Action<Node>> Builders { get; } =
        _found.ToDictionary(it => it.Key, it => it.Value.Builder.CreateDelegate<Action<Node>>());

    public static IEnumerable<string> Names => _found.Keys.Order(StringComparer.Ordinal);

    public static bool Has(GameId game) => _found.ContainsKey(Transition.GetGameScene(game));

    public static SceneAttribute? Describe(string scene) => _found.GetValueOrDefault(scene).Scene;
}
