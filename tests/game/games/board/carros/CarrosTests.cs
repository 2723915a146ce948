/*
 * Plays the Carros race in its scene to check picks, misses, the pause and the layout. A race
 * begins with `Start`, which `CarrosPlayer.Win` also calls, and `WaitForWanted` then returns the
 * item that the balloon asks for. The race stops for a child who touches nothing, so tests that
 * let much time pass tap the floor through `KeepPlaying`, except where the stop itself is checked.
 * `Load` reads what lies in a cart from its sprites, while `Picture` and `CanBeSeen` measure what
 * shows on the screen.
 */
using Game.Carros;
using Xunit.Abstractions;
using static Tests.CarrosPlayer;

namespace Tests;

public class CarrosTests(ITestOutputHelper output)
{
    [Fact]
    public void Five_right_picks_fill_the_cart_and_win_at_the_checkout_where_the_footsteps_stop()
    {
        using var game = Play.Scene("Carros");
        var race = game.Get<Controller>();

        new CarrosPlayer().Win(game);

        Assert.Equal(5, Load(race._carro).Count());
        Assert.Empty(Load(race._carroNimsoly));
        Assert.Equal(0, race.sceneParentFinal.X);
        Assert.True(game.Sounded("carros/till"));
        Assert.Equal(1, race.Pace); // The final run goes on for a child who only watches it.
        game.WaitForPlayAgainScreen();
        Assert.DoesNotContain(game.All<AudioSource>(), source => source.Clip?.Name == "footsteps");
    }

    [Fact]
    public void The_rival_takes_what_the_child_lets_pass_but_the_race_goes_on()
    {
        using var game = Play.Scene("Carros");
        var race = game.Get<Controller>();
        Start(game);

        var missed = WaitForWanted(game);
        // The wanted item is left alone and only the floor is tapped, so the rival's first item
        // has to be this very one.
        KeepPlayingUntil(game, () => Load(race._carroNimsoly).Any());

        Assert.Equal([missed.spriteRenderer.Sprite], Load(race._carroNimsoly));
        Assert.True(game.Sounded("kit/wrong"));
        Assert.Equal(0, race.progressBar.Amount);

        // More misses than her cart has slots, for a child who still touches the screen now and then.
        for (int i = 0; i < 24; i++)
        {
            game.Wait(3);
            KeepPlaying(game);
        }
        // The rival's cart stops at five items however many more are missed, and shelves that have
        // rolled by must be gone, so one or two remain.
        Assert.Equal(5, Load(race._carroNimsoly).Count());
        Assert.False(race.gameFinished);
        Assert.InRange(game.All<Estanteria>().Count(), 1, 2);
    }

    [Fact]
    public void A_wrong_tap_costs_nothing_and_the_hand_stays_until_the_first_right_one()
    {
        using var game = Play.Scene("Carros");
        var race = game.Get<Controller>();
        Start(game);
        var wanted = WaitForWanted(game);
        var other = wanted.estanteria!.items.First(item => item != wanted).Node;

        game.Tap(other);
        Assert.True(game.Sounded("kit/wrong"));
        // The hand hangs on the wanted item as a child node, so its parent tells what it points
        // at.
        Assert.Equal(wanted.Node, game.Get<Hand>().Node.Parent);

        game.Tap(wanted.Node);
        // The first wrong tap has left its sound in the list, which would spoil the check below.
        game.Sounds.Clear();
        game.Tap(other);
        game.Wait(1);
        Assert.False(game.Sounded("kit/wrong"));
        Assert.Equal([wanted.spriteRenderer.Sprite], Load(race._carro));
        Assert.Equal(0.2f, race.progressBar.Amount, 0.01f);

        WaitForWanted(game);
        Assert.Empty(game.All<Hand>());
    }

    [Fact]
    public void A_race_that_nobody_touches_waits_with_its_target_on_the_shelf_whatever_the_rival_does_until_a_touch()
    {
        using var game = Play.Scene("Carros");
        var race = game.Get<Controller>();
        Start(game);
        game.WaitUntil(() => race.Pace == 0, Untouched.Patience + Untouched.EaseSeconds + 0.2f);
        var shelf = race.currentStand!;
        var target = shelf.correctItemPlace!;

        // Read only once the pace is 0, so that the exact same numbers must still be there 12 s
        // later.
        var (x, wall) = (shelf.Node.X, game.Find("wall").LocalX);
        game.Wait(12);
        Assert.Equal(0, race.Pace);
        Assert.Equal((x, wall), (shelf.Node.X, game.Find("wall").LocalX));
        Assert.True(target.Node.Active && shelf.estanteriaActive);
        Assert.Empty(Load(race._carroNimsoly));
        Assert.All(game.All<Hand>().Where(hand => hand.Node.Active), hand => Assert.Equal(target.Node, hand.Node.Parent));
        Assert.Single(game.All<Estanteria>());
        Assert.All([race.spineVelmora, race.spineNimsoly], runner => Assert.Equal("shopping_wait", runner.CurrentAnimation()));
        Assert.DoesNotContain(game.All<AudioSource>(), source => source.Clip?.Name == "footsteps" && source.Volume > 0);

        KeepPlaying(game);
        game.Wait(Untouched.EaseSeconds + 0.1f);
        Assert.Equal(1, race.Pace);
        Assert.True(shelf.Node.X < x);
        Assert.All([race.spineVelmora, race.spineNimsoly], runner => Assert.Equal("shopping_run", runner.CurrentAnimation()));

        // The child who was looking finds it.
        Assert.Equal(target, WaitForWanted(game));
        game.Tap(target.Node);
        game.Wait(1);
        Assert.Equal([target.spriteRenderer.Sprite], Load(race._carro));
    }

    /// <summary>Any item of a shelf may be its target, so every one is followed from the moment that it can be seen.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void Whatever_the_target_it_can_be_seen_and_tapped_for_four_seconds_before_the_rival_has_it(int width, int height)
    {
        const int shelves = 8;
        // The width serves as the seed, so each screen size plays with a fixed seed of its own.
        using var game = new Play(new RunSetup { Scene = "Carros", Size = new Vector2(width, height), Seed = width });
        var race = game.Get<Controller>();
        Start(game);
        // Items pass through three stages. `asked` holds the shelves that were the newest while
        // the balloon was fully open, `seen` the time when an item could first be seen and tapped,
        // and `chances` the seconds from then until it came within the rival's reach. An item seen
        // at 12.0 s and reached at 16.5 s has a chance of 4.5.
        var asked = new HashSet<Estanteria>();
        var seen = new Dictionary<ItemPlace, double>();
        var chances = new Dictionary<ItemPlace, double>();

        // A tenth of a second apart, in which an item moves a fifth of a unit.
        for (int tenth = 1; asked.Count <= shelves; tenth++)
        {
            game.Wait(0.1f);
            if (tenth % 30 == 0)
                KeepPlaying(game);
            if (race.currentStand is { } newest && race.balloonTransform.LocalScale.X == 1)
                asked.Add(newest);
            // Shelves that no longer exist stay in `asked`, so they are skipped before their items
            // are read.
            foreach (var item in asked.Where(shelf => shelf.Node.Exists()).SelectMany(shelf => shelf.items))
            {
                if (chances.ContainsKey(item))
                    continue;
                // The items roll leftwards to the rival, so one at or below this X is within reach
                // and its chance ends.
                if (item.Node.X <= race.wolf.X + Controller.RivalReach)
                {
                    Assert.True(seen.ContainsKey(item), $"An item came to the rival unseen at {game.Seconds:F2} s.");
                    chances[item] = game.Seconds - seen[item];
                }
                else if (seen.ContainsKey(item))
                    Assert.True(item.estanteria!.estanteriaActive && Pointer.NodeAt(item.Node.Position) == item.Node);
                else if (CanBeSeen(game, item) && Pointer.NodeAt(item.Node.Position) == item.Node)
                    seen[item] = game.Seconds;
            }
        }

        output.WriteLine($"{width}x{height}: {chances.Count} items, each for {chances.Values.Min():F2} s or more");
        // More than 80 finished items show that the loop really followed whole shelves; the
        // shortest chance among them must then be at least 4 s, and at most 9.
        Assert.True(chances.Count > 10 * shelves);
        Assert.InRange(chances.Values.Min(), 4, 9);
    }

    /// <summary>The shelves roll behind a cloth at either edge, and the back button, the reward bar and the progress bar stand on one.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void The_back_button_the_reward_bar_and_the_progress_bar_stand_where_no_shelf_or_hint_shows(int width, int height)
    {
        using var game = new Play(new RunSetup { Scene = "Carros", Size = new Vector2(width, height) });
        Start(game);
        var view = Camera.Main.Bounds;
        var (left, right) = (Picture(game.Find("Banner Left")), Picture(game.Find("Banner Right")));

        // Until a shelf has gone by, the hand that rides on its target stays out of the progress bar's way.
        for (int tenth = 1; !game.All<Estanteria>().Any(shelf => Picture(shelf.Node).Min.X < view.Min.X); tenth++)
        {
            game.Wait(0.1f);
            if (tenth % 30 == 0)
                KeepPlaying(game);
            Assert.All(game.All<Hand>(), hand => Assert.True(hand.Node.X < right.Min.X, $"The hand is at {hand.Node.X:F2}."));
        }

        Assert.True(left.Min.X <= view.Min.X && right.Max.X >= view.Max.X);
        foreach (var name in new[] { "Back", "Reward bar", "Progress bar" })
        {
            var hud = Picture(game.Find(name));
            // The side is told by the sign of the centre's X; the element must then lie between
            // that cloth's left and right edges.
            var cloth = hud.Center.X < 0 ? left : right;
            Assert.True(hud.Min.X >= cloth.Min.X && hud.Max.X <= cloth.Max.X, $"{name} reaches from {hud.Min.X:F2} to {hud.Max.X:F2}.");
        }
        // The cloth hangs lower than the bottom of each shelf, so no shelf shows beneath it.
        Assert.All(game.All<Estanteria>(), shelf => Assert.True(Picture(shelf.Node).Min.Y > left.Min.Y));
    }

    /// <summary>What is drawn of it and below it, leaving out what shows only inside a mask.</summary>
    private static Rect Picture(Node node) => node.AllBelow<SpriteRenderer>()
        .Where(picture => picture.Sprite is not null && picture.Masking == Masking.None)
        .Select(picture => picture.Bounds).Aggregate((all, one) => all.Union(one));

    /// <summary>Whole, and out from behind the cloth that hangs in front of the progress bar.</summary>
    private static bool CanBeSeen(Play game, ItemPlace item)
    {
        // The limits are strict: an item whose edge just touches the cloth or the edge of the view
        // does not count as seen. Its bottom is not compared.
        var (picture, view) = (item.spriteRenderer.Bounds, Camera.Main.Bounds);
        return picture.Max.X < RightCloth(game).Min.X && picture.Min.X > view.Min.X && picture.Max.Y < view.Max.Y;
    }

    /// <summary>
    /// An empty slot has a renderer without a sprite, so only the filled ones are counted.
    /// </summary>
    private static IEnumerable<Sprite?> Load(Node cart) =>
        cart.AllBelow<SpriteRenderer>().Select(slot => slot.Sprite).Where(sprite => sprite is not null);
}
