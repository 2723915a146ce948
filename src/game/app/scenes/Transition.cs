/*
 * Swaps the main scene in two loads: Begin adds the cover scene over the current one, and the
 * component in it then fades in, loads the target and fades out. The target travels from Begin to
 * ChangeScene in the run-local Requests, as the component does not exist yet when it is chosen.
 */
namespace Game;

/// <summary>Changes the main scene under a cover. There is one at a time, and the first request wins.</summary>
public sealed class Transition : Component
{
    private sealed class Requests
    {
        /// <summary>
        /// Applies when the cover scene is opened without Begin.
        /// </summary>
        public string sceneToLoad = "CityMenu";
        public string? lastScene;
        /// <summary>
        /// Keeps IsUnderWay true between Begin and the moment the cover's component can be found.
        /// </summary>
        public SceneLoad? CoverLoad;
    }

    private static readonly RunLocal<Requests> _local = new();

    public required Renderer fadeImage;
    public required Node loadingGif;
    public float fadeTime = 0.42f;

    /// <summary>What the new scene asked for while it was still being uncovered.</summary>
    private string? _next;

    /// <summary>The main scene at the last request: how a game tells a restart from a first entry.</summary>
    public static string? lastScene => _local.Value.lastScene;

    /// <summary>From the request until the cover is gone.</summary>
    public static bool IsUnderWay => _local.Value.CoverLoad is { Progress: 0 } || Stage.Find<Transition>() is not null;

    public static void Load(GameId game) => Load(GetGameScene(game));

    /// <summary>
    /// While the cover scene is still loaded, a further request is dropped. Once the new scene has
    /// replaced it and only the persisted cover remains, the first request is kept in _next and
    /// later ones are ignored. lastScene is updated in all these cases.
    /// </summary>
    public static void Load(string scene)
    {
        _local.Value.lastScene = Stage.ActiveScene;
        if (!IsUnderWay)
            Begin(scene);
        else if (!Stage.IsLoaded(TransitionScene.Name))
            Stage.Find<Transition>()?._next ??= scene;
    }

    public static string GetGameScene(GameId game)
    {
        // This only warns: an undefined value still falls through to CityMenu.
        if (!Enum.IsDefined(game))
            Log.Warning("Error game ???");
        return game switch
        {
            GameId.CARROS => "Carros",
            GameId.GARDEN => "Garden",
            GameId.SHAPES => "Shapes",
            GameId.FRUIT_SLICING => "FruitSlicing",
            GameId.SEW_DRESS => "Sewing",
            GameId.AGILITY => "AgilityPet",
            GameId.MATH => "Math",
            GameId.PUZZLE => "Puzzle",
            GameId.TICTACTOE => "TicTacToe",
            GameId.CHECKERS => "Checkers",
            GameId.MEMORY => "Memory",
            GameId.FIND_PAIRS => "FindPairs",
            GameId.RHYTHM => "Rhythm",
            GameId.MULTITRACK => "Music",
            GameId.FOODTRUCK => "FoodTruck",
            GameId.TRACING => "Tracing",
            GameId.SMOOTHIES => "PelandrixSorvellCart",
            GameId.ICECREAMS => "TobrianCart",
            GameId.JUICES => "DalvinthCart",
            GameId.PANCAKES => "VelmoraCart",
            _ => "CityMenu",
        };
    }

    protected override void OnStart() => Run(ChangeScene());

    private static void Begin(string scene)
    {
        _local.Value.sceneToLoad = scene;
        _local.Value.CoverLoad = ManagerScenes.LoadSceneAdditive(TransitionScene.Name);
    }

    private Routine ChangeScene()
    {
        // The cover must outlive the scene it came with, or this routine would end at the swap.
        Node.Persist();
        loadingGif.Active = false;
        yield return Wait.For(FadeCover(from: 0, to: 1));

        var load = ManagerScenes.LoadScene(_local.Value.sceneToLoad);
        // Held until ready, so that the spinner is showing before the load is let finish.
        load.Held = true;
        yield return Wait.Until(() => load.Progress >= SceneLoad.Ready);
        loadingGif.Active = true;
        load.Held = false;
        yield return Wait.Until(() => load.Progress >= 1);
        loadingGif.Active = false;

        yield return Wait.For(FadeCover(from: 1, to: 0));
        Node.Destroy();
        // Begin and not Load, since lastScene was already recorded when the request came in.
        if (_next is not null)
            Begin(_next);
    }

    private Routine FadeCover(float from, float to)
    {
        for (float t = 0; t < fadeTime; t += Time.Delta)
        {
            SetCover(float.Lerp(from, to, t / fadeTime));
            yield return Wait.Step;
        }
        // The loop stops short of the target, so the exact end is set here, also when fadeTime is
        // 0.
        SetCover(to);
    }

    private void SetCover(float amount) => fadeImage.Tint = new Rgba(amount, amount, amount, amount);
}
