/*
 * Plays the street scene by pointer and checks what a child would see there: presents and scenery
 * within the screen, walkers, dialogues, doors, and the coins that time brings. Each test opens a
 * Play of its own, disposes of it at the end, and moves through the steps of StreetSteps and
 * Shortcuts. Node.X is compared with the camera and changes as the street scrolls, while LocalX is
 * a walker's place on the street itself.
 */
using Game.CityMenu;

namespace Tests;

public sealed class StreetTests
{
    private static Node MainLayer => CityScenario.Instance.GetMainLayer().LayerTransform;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void Every_present_lands_in_view_and_no_edge_of_the_world_ever_shows(int width, int height)
    {
        using var game = new Play(new RunSetup { Scene = "CityMenu", Size = new Vector2(width, height) });
        game.Tap("Big coin(Clone)");
        // The aunt's present comes from the big coin just tapped, Dalvinth's from the shape game
        // and the others' from a full bar. Cast.Friends must be in the order in which the presents
        // come, since the friend who steps out is compared with it.
        foreach (var friend in Cast.Friends)
        {
            if (friend == CharacterId.DALVINTH)
                game.SkipShapeGame();
            else if (friend != CharacterId.AUNT_QUISTEL)
                game.FillTheBar();
            game.WaitUntil(() => game.All<CharacterReward>().Any(present => present.AwaitsFirstTap));

            var box = game.Get<CharacterReward>().Node.Get<Collider>().Bounds;
            // Cutting the box by the screen less a margin of 0.3 leaves it unchanged only if it
            // lies wholly inside.
            Assert.Equal(box, box.Intersection(Camera.Main.Bounds.Grown(-0.3f)));
            AssertNoEdgeShows(game);
            Assert.Equal(friend, game.OpenPresent());
        }

        // From a scroll that has put the layers level, each end is as far as they can drift apart.
        DragToTheEnd(game, 10);
        // At the left end the layer's origin sits on the left edge of the screen. At the right
        // end, x = 50.6 on the layer must have come in past the right edge.
        Assert.Equal(-Camera.Main.HalfWidth, MainLayer.X, 0.001f);
        DragToTheEnd(game, -10);
        Assert.True(MainLayer.ToWorld(new Vector2(50.6f, 0)).X < Camera.Main.HalfWidth, "The furthest coin is out of reach.");
    }

    [Fact]
    public void The_heroine_walks_to_a_tap_on_the_pavement_runs_at_a_second_and_ignores_the_sky()
    {
        using var game = Play.Scene("CityMenu", progress: Progress.All);
        var heroine = game.Get<Velmora>();
        game.Tap(new Vector2(4, 2));
        Assert.Equal("idle", heroine._spine.CurrentAnimation());

        var spot = new Vector2(4, -3);
        game.Tap(spot);
        Assert.Equal(("walk", true), (heroine._spine.CurrentAnimation(), game.Shows("Touch mark")));
        game.Tap(spot);
        Assert.Equal("run", heroine._spine.CurrentAnimation());
        // The mark goes when she arrives, so its absence is the sign to check her place.
        game.WaitUntil(() => !game.Shows("Touch mark"));
        Assert.Equal(spot.X, heroine.Node.X, 0.1f);
    }

    [Theory]
    [InlineData("VELMORA")] // sent by a tap
    [InlineData("AUNT_QUISTEL")] // off on a stroll of her own, smaller and slower
    public void A_foot_that_a_walker_stands_on_stays_put_in_the_street(string name)
    {
        using var game = Play.Scene("CityMenu", progress: Progress.All);
        var walker = game.Find(name).Get<StreetWalker>();
        var spine = walker._spine;
        float ground = spine.BonePosition("foot_front").Y;
        if (walker is Velmora)
            game.Tap(new Vector2(walker.Node.X - 5, -3));
        game.WaitUntil(() => spine.CurrentAnimation() == "walk");

        // The walk is timed so that the foot on the ground goes back at the speed that the walker goes forward. It is measured
        // on the street itself, which may scroll, once the blend out of standing is over.
        game.Wait(0.25f);
        float start = walker.Node.LocalX, seconds = 0, slid = 0, planted = 0;
        // Steps for up to 1.5 seconds, or until the walk ends. A foot counts only if it is down
        // both before and after a step, which leaves out lifting and landing; with both feet down,
        // one step adds to planted twice.
        for (; seconds < 1.5f && spine.CurrentAnimation() == "walk"; seconds += 1f / Time.StepsPerSecond)
        {
            var before = Array.ConvertAll(_feet, Down);
            game.Step();
            foreach (var (foot, was) in _feet.Zip(before))
            {
                if (was is not { } place || Down(foot) is not { } now)
                    continue;
                slid += Math.Abs(now.X - place.X);
                planted += 1f / Time.StepsPerSecond;
            }
        }
        float walked = Math.Abs(walker.Node.LocalX - start) / seconds;
        // The first two checks keep a walker that hardly moves, or feet that are hardly down, from
        // passing. Then slid / planted is the mean speed of a planted foot: at a walk of 2 units a
        // second it must stay under 0.1.
        Assert.True(walked > walker._walkSpeed / 2, $"{name} walked {walked:0.00} units a second.");
        Assert.True(planted > 0.2f, $"The feet were down for only {planted:0.00} s.");
        Assert.True(slid / planted < 0.05f * walked, $"A foot on the ground slid {slid / planted:0.000} units a second.");

        // Answers the foot's place on the main layer, where scrolling does not count as sliding,
        // or null while the foot is lifted.
        Vector2? Down(string foot) =>
            spine.BonePosition(foot).Y < ground + 1e-3f ? CityScenario.Instance.ToMainLayer(spine.Node.ToWorld(spine.BonePosition(foot))) : null;
    }

    private static readonly string[] _feet = ["foot_front", "foot_back"];

    [Fact]
    public void A_drag_is_no_tap_and_the_heroine_runs_in_after_it()
    {
        using var game = Play.Scene("CityMenu", progress: Progress.All);
        var heroine = game.Get<Velmora>();
        game.Drag(new Vector2(5, -3), new Vector2(-5, -3));
        Assert.Equal(("run", false), (heroine._spine.CurrentAnimation(), game.Shows("Touch mark")));
        game.Wait(1);
        // The drag pulls the street to the left and her with it, so she runs back in and stops 2
        // units inside the left edge.
        Assert.Equal(2 - Camera.Main.HalfWidth, heroine.Node.X, 0.05f);
    }

    [Theory]
    [InlineData("VELMORA")]
    [InlineData("AUNT_QUISTEL")]
    public void Whoever_is_picked_up_follows_the_finger_and_falls_back_onto_the_path(string name)
    {
        using var game = Play.Scene("CityMenu", progress: Progress.All);
        var walker = game.Find(name).Get<StreetWalker>();
        // The finger takes hold 1 unit above the walker's position and keeps that distance: with
        // the finger at (4, 3), the walker hangs at (4, 2).
        game.Press(walker.Node.Position + Vector2.UnitY);
        game.MoveTo(new Vector2(4, 3), seconds: 1);
        Assert.True(Vector2.Distance(new Vector2(4, 2), walker.Node.Position) < 0.3f);

        game.Release();
        game.Wait(0.8f);
        // The walker lands at the path's height for its own x, and letting go must not count as a
        // tap that opens a dialogue.
        Assert.Equal(walker.GetPathY(walker.Node.LocalX), walker.Node.LocalY, 0.01f);
        Assert.False(game.Shows("Dialogue"));
    }

    [Fact]
    public void A_friend_talks_when_tapped_and_the_street_waits_until_the_dialogue_is_closed()
    {
        using var game = Play.Scene("CityMenu", progress: Progress.All);
        game.Tap("AUNT_QUISTEL");
        Assert.False(Controller.Instance.AreTouchesEnabled());
        game.Tap("Close dialogue");
        game.WaitUntil(Controller.Instance.AreTouchesEnabled);
        // The heroine ends up 1 unit from the friend, on either side, hence the absolute value.
        Assert.Equal(1, Math.Abs(game.Find("AUNT_QUISTEL").LocalX - game.Find("VELMORA").LocalX), 0.05f);
    }

    [Fact]
    public void Each_key_leads_into_its_building_and_the_street_is_as_it_was_left()
    {
        using var game = Play.Scene("CityMenu", progress: Progress.All);
        string[] scenes =
            ["MenuQuistel", "MenuCoffeeShop", "MenuGarden", "MenuPetShop", "MenuPark", "MenuDress", "MenuSupermarket"];
        // Zip pairs by position, so the scene names must follow the order of the BuildingId
        // values, with FABRINDLE left out.
        foreach (var (building, scene) in Enum.GetValues<BuildingId>().Except([BuildingId.FABRINDLE]).Zip(scenes))
        {
            game.BringIntoView(game.Find($"Key of {building}"));
            game.Wait(1);
            // Noted before going in: the scroll must come back as it was, while the heroine must
            // have moved, to within 2.5 units of where the door stood.
            float scroll = MainLayer.X, before = game.Find("VELMORA").LocalX, door = game.Find($"Key of {building}").X;
            game.GoInto(building, scene);
            game.Tap("Back");
            game.WaitForScene("CityMenu");

            Assert.Equal(scroll, MainLayer.X, 0.001f);
            Assert.NotEqual(before, game.Find("VELMORA").LocalX);
            Assert.Equal(door, game.Find("VELMORA").X, 2.5f);
        }
    }

    [Fact]
    public void A_car_that_is_tapped_twice_jumps_once()
    {
        using var game = Play.Scene("CityMenu", progress: Progress.All);
        game.Tap("Car beetle");
        game.Tap("Car beetle");
        game.Wait(2);
        Assert.Single(game.Sounds, "hub/street/honk");
    }

    [Fact]
    public void Coins_beyond_five_and_a_second_chest_are_dropped_for_good()
    {
        using var game = Play.Scene("CityMenu");
        game.SkipToFriends(2);
        // Of these ten rewards six survive: five of the seven coins and one of the two chests,
        // while the one of type 2 goes as well. The file must shrink to the same six, or the
        // dropped ones could come back on a later visit.
        RewardFiles.SaveRewards(
        [
            .. Enumerable.Repeat(new RewardData { Type = RewardType.DIRECT_SPECIAL_REWARD, SceneName = "CityMenu" }, 7),
            .. Enumerable.Repeat(TimerRewardData.Fresh(RewardType.TIMER_SPECIAL_REWARD, "CityMenu"), 2),
            new RewardData { Type = (RewardType)2, SceneName = "CityMenu" },
        ]);
        game.Restart("CityMenu", killed: true);
        Assert.Equal((6, 6), (game.All<Reward>().Count(), RewardFiles.LoadRewards()!.Count));

        game.Collect(game.Get<TimerSpecialReward>());
        game.Collect(game.Get<DirectSpecialReward>());
        Assert.Equal(Progression.Chest + Progression.SmallCoin, SpecialRewardProgressBar.Instance!.Data.CurrentValue);
        Assert.Equal(4, RewardFiles.LoadRewards()!.Count);
    }

    [Fact]
    public void Time_brings_coins_but_not_during_the_introduction_nor_after_the_last_friend()
    {
        using var game = Play.Scene("CityMenu");
        Assert.False(CoinsComeInAnHour());
        game.SkipToFriends(2);
        Assert.True(CoinsComeInAnHour());
        game.SkipToFriends(7);
        Assert.False(CoinsComeInAnHour());

        // The scale makes a single step last 360 seconds, so ten visits of six minutes make the
        // hour. It goes back to 1 before the street is entered again, so that only that one step
        // is stretched.
        bool CoinsComeInAnHour()
        {
            for (int visit = 0; visit < 10; visit++)
            {
                Time.Scale = 360 * Time.StepsPerSecond;
                game.Step();
                Time.Scale = 1;
                game.Enter("CityMenu");
            }
            // A big coin belongs to the introduction and does not count as brought by time.
            return game.All<Reward>().Any(reward => reward is not DirectSpecialReward { _isBig: true });
        }
    }

    /// <summary>
    /// A positive distance drags the street to the right, towards its left end. The edges are
    /// checked after each of the five drags, since a gap could show halfway.
    /// </summary>
    private static void DragToTheEnd(Play game, float by)
    {
        for (int drag = 0; drag < 5; drag++)
        {
            game.DragStreet(by);
            AssertNoEdgeShows(game);
        }
    }

    private static void AssertNoEdgeShows(Play game)
    {
        var screen = Camera.Main.Bounds;
        foreach (string strip in new[] { "ground", "hills", "skyline" })
        {
            Rect[] pieces = [.. game.All<SpriteRenderer>().Where(it => it.Node.Name.StartsWith(strip)).Select(it => it.Bounds)];
            var whole = pieces.Aggregate((a, b) => a.Union(b));
            Assert.True(whole.Min.X <= screen.Min.X && whole.Max.X >= screen.Max.X, $"An end of the {strip} shows.");

            // A piece of ground slopes, so its higher bottom corner is this far above the bottom of its bounds.
            const float slope = 0.3f;
            // With the bottom of the screen at -5, say, each piece of ground in view must reach
            // below -5.3.
            if (strip == "ground")
                Assert.All(pieces.Where(screen.Overlaps), piece => Assert.True(piece.Min.Y + slope < screen.Min.Y));
        }
    }
}
