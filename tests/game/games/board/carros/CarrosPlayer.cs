using Game.Carros;

namespace Tests;

/// <summary>Looks at the balloon, and taps the same picture when it rolls into view.</summary>
public sealed class CarrosPlayer : IGamePlayer
{
    private const float RaceSeconds = 90;

    public GameId Game => GameId.CARROS;

    public void Win(Play game)
    {
        Start(game);
        var race = game.Get<Controller>();
        for (int pick = 0; pick < race.iterations; pick++)
            game.Tap(WaitForWanted(game).Node);
        game.WaitUntil(() => race.gameFinished, RaceSeconds);
        Assert.True(race.victory);
    }

    public static void Start(Play game)
    {
        game.WaitForScene("Carros");
        game.Tap("Play");
    }

    /// <summary>
    /// Until the open balloon's picture can be seen whole on the newest shelf, out from behind the cloth at the right, tapping
    /// the floor now and then meanwhile, as the race waits for a child who touches nothing.
    /// </summary>
    public static ItemPlace WaitForWanted(Play game)
    {
        var race = game.Get<Controller>();
        float cloth = RightCloth(game).Min.X;
        ItemPlace? wanted = null;
        KeepPlayingUntil(game, () => race.balloonTransform.LocalScale.X == 1 && (wanted = Matches().SingleOrDefault()) is not null);
        return wanted!;

        IEnumerable<ItemPlace> Matches() => race.currentStand!.items.Where(item => item.Node.Active
            && item.spriteRenderer.Sprite == race.balloonItemRenderer.Sprite
            && item.spriteRenderer.Bounds.Max.X < cloth);
    }

    /// <summary>A tap on the floor between the runners, where nothing answers it: a child still at the race.</summary>
    public static void KeepPlaying(Play game)
    {
        var floor = new Vector2(0, Camera.Main.Bounds.Min.Y + 0.3f);
        Assert.Null(Pointer.NodeAt(floor));
        game.Tap(floor);
    }

    /// <summary>Taps the floor every few seconds, sooner than the race would wait, until the condition holds.</summary>
    public static void KeepPlayingUntil(Play game, Func<bool> condition, float patience = 30)
    {
        for (double end = game.Seconds + patience; !condition(); KeepPlaying(game))
        {
            double tap = Math.Min(end, game.Seconds + Untouched.Patience - 1);
            game.WaitUntil(() => condition() || game.Seconds >= tap, patience);
            Assert.True(condition() || game.Seconds < end, $"Waited {patience} s, playing on, for the race.");
        }
    }

    /// <summary>The cloth that hangs in front of the shelves at the right edge, behind the progress bar.</summary>
    public static Rect RightCloth(Play game) => game.Find("Banner Right").AllBelow<SpriteRenderer>().Single().Bounds;
}
