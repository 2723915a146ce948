namespace Game;

/// <summary>Keeps track of the main scene, the overlay on top of it, and the anchor scene that going back leads to.</summary>
public static class ManagerScenes
{
    private const string Street = "CityMenu";

    private static readonly string[] _anchorScenes = [Street, "MenuFabrindle", "MenuCoffeeShop", "MenuPark", "MenuPetShop", "MenuQuistel"];

    private sealed class Books
    {
        public readonly List<OverlayScene> Overlays = [];
        public string? ActiveScene;
        public string? ActiveOverlayScene;
        public string? _lastAnchorSceneVisited;
        public SceneLoad? OverlayLoad;
    }

    private static readonly RunLocal<Books> _local = new();

    public static string? ActiveScene => State.ActiveScene;

    /// <summary>The overlay that was opened last, even if it has closed since.</summary>
    public static string? ActiveOverlayScene => State.ActiveOverlayScene;

    public static IReadOnlyList<OverlayScene> Overlays => State.Overlays;

    private static Books State => _local.Value;

    public static void Initialize() => Stage.Loaded.Subscribe(Main.Instance, load => OnSceneLoaded(load.Scene, load.Mode));

    public static SceneLoad LoadScene(string scene)
    {
        if (_anchorScenes.Contains(ActiveScene))
            State._lastAnchorSceneVisited = ActiveScene;
        UnregisterAllOverlays();
        return Stage.Load(scene, LoadMode.Single);
    }

    public static SceneLoad LoadSceneAdditive(string scene) => Stage.Load(scene, LoadMode.Additive);

    /// <summary>Closes any other overlay first.</summary>
    public static void LoadSceneOverlay(string scene)
    {
        if (Overlays.Count > 0)
            Log.Debug("Some overlay is already open");
        // An overlay registers a step after it is asked for, and a double tap can be quicker than that.
        bool isComing = State.OverlayLoad is { Progress: 0 } && ActiveOverlayScene == scene;
        foreach (var other in Overlays.TakeWhile(overlay => overlay.SceneName != scene).ToArray())
            other.CloseOverlay();
        if (isComing || Overlays.Any(overlay => overlay.SceneName == scene))
        {
            Log.Debug("Overlay Already opened");
            return;
        }
        Log.Debug("Loading overlay");
        State.ActiveOverlayScene = scene;
        State.OverlayLoad = LoadSceneAdditive(scene);
    }

    public static void RegisterOverlay(OverlayScene overlay) => State.Overlays.Add(overlay);

    public static void UnregisterOverlay(OverlayScene overlay)
    {
        State.Overlays.Remove(overlay);
        Stage.Unload(overlay.SceneName);
    }

    public static void UnregisterAllOverlays() => State.Overlays.Clear();

    /// <summary>Null until an anchor scene has been left.</summary>
    public static string? GetAnchorScene() => _anchorScenes.Skip(1).Contains(ActiveScene) ? Street : State._lastAnchorSceneVisited;

    public static void ExitApp() => Runtime.Current.RequestQuit();

    private static void OnSceneLoaded(string scene, LoadMode mode)
    {
        if (ActiveScene is null || mode == LoadMode.Single)
            State.ActiveScene = scene;
    }
}
