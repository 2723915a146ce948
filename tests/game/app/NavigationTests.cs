/*
 * Plays the game in simulated time and checks how one scene gives way to another: by the back key,
 * by the transition, by overlays that open above a scene, and in the first picture drawn
 * afterwards. A test starts a Play on one scene, asks for changes through Transition,
 * ManagerScenes or a key, lets time pass with Step or Wait, and compares what was loaded with what
 * was expected. Arrivals records only loads that come after its call, so it has to be called after
 * the way to the starting point and before the action under test.
 */
using SkiaSharp;
using static Game.UIController;

namespace Tests;

public class NavigationTests
{
    private static readonly string[] _places = ["CityMenu", "MenuPark", "MenuGarden", "SelfieCollection", "Memory", "Checkers"];

    /// <summary>
    /// Asks the controller anew at each use, so a handler that writes it down gets the state at the
    /// moment of its event and not at the moment of subscription.
    /// </summary>
    private static UIState Hud => Main.Instance.UIController.GetState();

    /// <summary>
    /// The first scene of a way is where the run starts and the rest are loaded in turn. In
    /// "CityMenu MenuPark Memory MenuPark" the answer is CityMenu, so the key does not simply
    /// return to the scene before, which was Memory. Loading Memory twice still leads to MenuPark,
    /// and MenuGarden is passed over in favour of CityMenu.
    /// </summary>
    [Theory]
    [InlineData("CityMenu", "Lobby")]
    [InlineData("CityMenu MenuPark", "CityMenu")]
    [InlineData("CityMenu MenuPark Memory", "MenuPark")]
    [InlineData("CityMenu MenuPark Memory Memory", "MenuPark")]
    [InlineData("CityMenu MenuPark Memory MenuPark", "CityMenu")]
    [InlineData("CityMenu MenuGarden Memory", "CityMenu")]
    [InlineData("CityMenu MenuPark CityMenu SelfieCollection", "CityMenu")]
    [InlineData("CityMenu MenuPark TicTacToe", "MenuPark")]
    [InlineData("Memory", "CityMenu")]
    public void The_back_key_leads_once_to_the_anchor_of_the_way_taken(string way, string expected)
    {
        string[] scenes = way.Split(' ');
        using var game = Start(scenes[0]);
        foreach (string scene in scenes.Skip(1))
        {
            Transition.Load(scene);
            // Each scene has to arrive before the next is asked for, because a request made while
            // the cover is closing is dropped.
            game.WaitForScene(scene);
        }
        var arrivals = Arrivals();
        game.PressKey(Key.Back);
        game.Wait(3);
        // Comparing the whole list also catches a second load within the three seconds, not only a
        // wrong first one.
        Assert.Equal([expected], arrivals);
        Assert.False(game.Run.QuitRequested);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("Lobby")]
    public void The_back_key_quits_before_the_street(string scene)
    {
        using var game = Start(scene);
        game.PressKey(Key.Back);
        Assert.True(game.Run.QuitRequested);
    }

    [Fact]
    public void The_first_request_for_a_transition_wins_and_its_cover_takes_every_tap()
    {
        using var game = Start("CityMenu");
        // Brings up the Back button, so that its refusal of a tap below is due to the cover. The
        // last assertion confirms this by finding it touchable again.
        Main.Instance.UIController.ApplyCanvasState(UIState.IN_GAME);
        var arrivals = Arrivals();

        Transition.Load(GameId.MEMORY);
        // Two rivals come before any time has passed and one more after 0.2 seconds, under the
        // cover. They may neither replace the target nor add a second Transition.
        Transition.Load("MenuPark");
        Transition.Load(GameId.CHECKERS);
        game.Wait(0.2f);
        Transition.Load(GameId.CHECKERS);
        Assert.Single(game.All<Transition>());
        Assert.False(game.CanTouch("Back"));

        game.Wait(3);
        Assert.Equal(["Memory"], arrivals);
        Assert.True(game.CanTouch("Back"));
    }

    [Fact]
    public void A_scene_that_leaves_while_it_is_still_being_uncovered_is_not_ignored()
    {
        using var game = Start("CityMenu");
        Transition.Load("MenuPark");
        // Ends as soon as MenuPark is active, while its cover is still lifting. The next request
        // therefore falls in the phase where it must be obeyed, unlike one made while the cover
        // closes.
        game.WaitUntil(() => Stage.ActiveScene == "MenuPark");
        Transition.Load("Memory");
        game.WaitForScene("Memory", patience: 3);
    }

    [Fact]
    public void An_overlay_opens_once_and_the_back_key_closes_it_and_nothing_else()
    {
        // The run starts on Panel so that BuildOverlay makes that scene; moving on to CityMenu
        // leaves the name free to be opened as an overlay.
        using var game = new Play(new RunSetup { Scene = "Panel", Builder = BuildOverlay, Emptied = _places });
        ManagerScenes.LoadScene("CityMenu");
        game.Step();
        Main.Instance.UIController.ApplyCanvasState(UIState.IN_GAME);
        List<string> heard = [];
        // The handlers note the state too: both events have to come while it reads IN_GAME,
        // although Back is out of sight between them.
        OverlayScene.OnOpenOverlay.Subscribe(Main.Instance, () => heard.Add($"open in {Hud}"));
        OverlayScene.OnCloseOverlay.Subscribe(Main.Instance, () => heard.Add($"closed in {Hud}"));

        ManagerScenes.LoadSceneOverlay("Panel");
        // A repeat is tried at once, and again a second later when the panel is fully open. Either
        // would show as a second OverlayScene or a second "open" entry.
        ManagerScenes.LoadSceneOverlay("Panel");
        game.Wait(1);
        ManagerScenes.LoadSceneOverlay("Panel");
        game.Wait(0.1f);
        // Full size only 0.1 seconds after the third request shows that the opening did not start
        // over.
        Assert.Equal(Vector2.One, Assert.Single(game.All<OverlayScene>())._sceneParent.LocalScale);
        Assert.False(game.Shows("Back"));

        game.PressKey(Key.Back);
        // The second press arrives while the panel is closing. It must not close it again or reach
        // the street beneath, so CityMenu has to be active still at the end.
        game.PressKey(Key.Back);
        game.Wait(2);
        Assert.Equal(["open in IN_GAME", "closed in IN_GAME"], heard);
        Assert.Equal(("CityMenu", false, true), (Stage.ActiveScene, Stage.IsLoaded("Panel"), game.CanTouch("Back")));
    }

    [Fact]
    public void A_second_overlay_closes_the_first_and_a_change_of_scene_forgets_both()
    {
        using var game = Start("Tester");
        game.PressKey(Key.O);
        game.Step();
        game.PressKey(Key.P);
        // The first overlay outlives the opening of the second for a while: both are counted after
        // 0.9 seconds, and one is left after 1.1.
        game.Wait(0.9f);
        Assert.Equal(2, ManagerScenes.Overlays.Count);
        game.Wait(0.2f);
        Assert.IsType<TestOverlay2>(Assert.Single(ManagerScenes.Overlays));
        Assert.False(Stage.IsLoaded("TestOverlay"));

        // Overlays is static and so outlasts the scenes; the change of scene has to empty it.
        Transition.Load("Memory");
        game.WaitForScene("Memory");
        Assert.Empty(ManagerScenes.Overlays);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_keys_are_for_makers_only(bool forMakers)
    {
        using var game = new Play(new RunSetup { Scene = "Tester", ForMakers = forMakers });
        game.PressKey(Key.Q);
        game.PressKey(Key.O);
        game.Step();
        Assert.Equal((forMakers, forMakers), (game.Sounded("kit/boing"), Stage.IsLoaded("TestOverlay")));
    }

    [Fact]
    public void A_language_chosen_over_the_title_reloads_the_title_which_then_speaks_it()
    {
        using var game = Start("Lobby");
        var arrivals = Arrivals();
        Main.Instance.OnClickLanguage();
        game.Wait(1);
        game.Tap("Language fr");
        // The same scene is loaded again, so its name alone would not show the reload; the
        // recorded arrival does. The two seconds after it leave time for the spoken title and
        // would expose a second load.
        game.WaitUntil(() => arrivals.Count > 0);
        game.Wait(2);

        Assert.Equal(["Lobby"], arrivals);
        Assert.True(game.Sounded("fr/lobby_title"));
        Assert.Equal(UIState.HIDE, Hud);
    }

    /// <summary>All that the transition can bring up: every scene but the pages that open over another.</summary>
    public static TheoryData<string> MainScenes => new(SceneCatalog.Names.Where(scene => SceneCatalog.Describe(scene)!.Over is null));

    [Theory]
    [MemberData(nameof(MainScenes))]
    public void The_first_uncovered_frame_shows_the_scene_though_the_one_before_was_left_under_a_fade(string scene)
    {
        using var game = new Play(new RunSetup { Scene = "Fixture", Builder = root => root.FittedCamera(), Progress = Progress.All });
        using var renderer = new StageRenderer(gpu: null); // As a window draws: it makes do with the pixels that are ready.
        using var target = new CpuTarget();
        game.Run.PrepareScene = root =>
        {
            var pictures = renderer.Prepare(root);
            // Waiting here means that the pictures are ready before the scene is uncovered,
            // whatever the speed of the machine.
            pictures.Wait(); // Simulated time would outrun the other threads.
            return pictures;
        };

        Fade.Instance.GenericGameFade(); // As a game does while it changes its scenery, when the child leaves.
        Transition.Load(scene);
        // Two waits are needed: before the transition has been made, the condition of the second
        // is already true and would let the test run on too early.
        game.WaitUntil(() => Stage.Find<Transition>() is not null);
        game.WaitUntil(() => Stage.Find<Transition>() is null);

        var frame = target.Render(renderer);
        var colours = new Dictionary<SKColor, int>();
        // Every eighth pixel in both directions is enough, one in 64, to tell a picture from a
        // plain cover.
        for (int y = 0; y < frame.Height; y += 8)
            for (int x = 0; x < frame.Width; x += 8)
                colours[frame.GetPixel(x, y)] = colours.GetValueOrDefault(frame.GetPixel(x, y)) + 1;
        // The share of the most frequent colour among the samples: 1 for a frame of one flat
        // colour, and it has to stay below 0.5 for a scene to count as visible.
        float commonest = (float)colours.Values.Max() / colours.Values.Sum();
        Assert.True(commonest < 0.5f, $"One colour covers {commonest:P0} of the first frame of \"{scene}\".");
    }

    private static Play Start(string scene) => new(new RunSetup { Scene = scene, Emptied = _places });

    /// <summary>Fills with the main scenes that are loaded from now on.</summary>
    private static List<string> Arrivals()
    {
        List<string> scenes = [];
        Stage.Loaded.Subscribe(Main.Instance, load =>
        {
            // Only loads that replace the scene count. A page opened over another, such as the
            // language page over the title, stays out of the list.
            if (load.Mode == LoadMode.Single)
                scenes.Add(load.Scene);
        });
        return scenes;
    }

    /// <summary>
    /// Takes the scene's name from the root, so the overlay answers to whatever name it was loaded
    /// under. The box is the node whose scale the test reads as the progress of the opening.
    /// </summary>
    private static void BuildOverlay(Node root) =>
        root.Add(new OverlayScene { SceneName = root.Name, _overlayBackground = root.Dimmer(0), _sceneParent = root.Child("Box") });
}
