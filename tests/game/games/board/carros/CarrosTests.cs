using Game.Carros;
using Xunit.Abstractions;
using static Tests.CarrosPlayer;

namespace Tests;

public class CarrosTests(ITestOutputHelper output)
{
    [Fact]
    public void Five_right_picks_fill_the_cart_and_win_at_the_checkout()
    {
        using var game = Play.Scene("Carros");
        var race = game.Get<Controller>();

        new CarrosPlayer().Win(game);

        Assert.Equal(5, Load(race._carro).Count());
        Assert.Empty(Load(race._carroNimsoly));
        Assert.Equal(0, race.sceneParentFinal.X);
        Assert.True(game.Sounded("en/carros_instruction") && game.Sounded("carros/till"));
        Assert.False(game.Sounded("kit/wrong"));
        game.WaitForPlayAgainScreen();
        Assert.Equal(GameState.COMPLETED, ManagerUser.GetGameState(GameId.CARROS));
        Assert.DoesNotContain(game.All<AudioSource>(), source => source.Clip?.Name == "footsteps");
    }

    [Fact]
    public void The_rival_takes_what_the_child_lets_pass_but_the_race_goes_on()
    {
        using var game = Play.Scene("Carros");
        var race = game.Get<Controller>();
        Start(game);

        var missed = WaitForWanted(game);
        game.WaitUntil(() => Load(race._carroNimsoly).Any());

        Assert.Equal([missed.spriteRenderer.Sprite], Load(race._carroNimsoly));
        Assert.True(game.Sounded("kit/wrong"));
        Assert.Equal(0, race.progressBar.Amount);

        // More misses than her cart has slots.
        game.Wait(70);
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
        Assert.Equal(wanted.Node, game.Get<Hand>().Node.Parent);

        game.Tap(wanted.Node);
        game.Sounds.Clear();
        game.Tap(other);
        game.Wait(1);
        Assert.False(game.Sounded("kit/wrong"));
        Assert.Equal([wanted.spriteRenderer.Sprite], Load(race._carro));
        Assert.Equal(0.2f, race.progressBar.Amount, 0.01f);

        WaitForWanted(game);
        Assert.Empty(game.All<Hand>());
    }

    /// <summary>Any item of a shelf may be its target, so every one is followed from the moment that it can be seen.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void Whatever_the_target_it_can_be_seen_and_tapped_for_four_seconds_before_the_rival_has_it(int width, int height)
    {
        const int shelves = 8;
        using var game = new Play(new RunSetup { Scene = "Carros", Size = new Vector2(width, height), Seed = width });
        var race = game.Get<Controller>();
        Start(game);
        var asked = new HashSet<Estanteria>();
        var seen = new Dictionary<ItemPlace, double>();
        var chances = new Dictionary<ItemPlace, double>();

        // A tenth of a second apart, in which an item moves a fifth of a unit.
        while (asked.Count <= shelves)
        {
            game.Wait(0.1f);
            if (race.currentStand is { } newest && race.balloonTransform.LocalScale.X == 1)
                asked.Add(newest);
            foreach (var item in asked.Where(shelf => shelf.Node.Exists()).SelectMany(shelf => shelf.items))
            {
                if (chances.ContainsKey(item))
                    continue;
                if (item.Node.X <= race.wolf.X + Controller.RivalReach)
                {
                    Assert.True(seen.ContainsKey(item), $"An item came to the rival unseen at {game.Seconds:F2} s.");
                    chances[item] = game.Seconds - seen[item];
                }
                else if (seen.ContainsKey(item))
                    Assert.True(item.estanteria!.estanteriaActive && Pointer.NodeAt(item.Node.Position) == item.Node);
                else if (CanBeSeen(item) && Pointer.NodeAt(item.Node.Position) == item.Node)
                    seen[item] = game.Seconds;
            }
        }

        output.WriteLine($"{width}x{height}: {chances.Count} items, each for {chances.Values.Min():F2} s or more");
        Assert.True(chances.Count > 10 * shelves);
        Assert.InRange(chances.Values.Min(), 4, 9);
    }

    /// <summary>Whole, and clear of the progress bar.</summary>
    private static bool CanBeSeen(ItemPlace item)
    {
        const float progressBarWidth = 0.9f;
        var (picture, view) = (item.spriteRenderer.Bounds, Camera.Main.Bounds);
        return picture.Max.X < view.Max.X - progressBarWidth && picture.Min.X > view.Min.X && picture.Max.Y < view.Max.Y;
    }

    private static IEnumerable<Sprite?> Load(Node cart) =>
        cart.AllBelow<SpriteRenderer>().Select(slot => slot.Sprite).Where(sprite => sprite is not null);
}
