/*
 * Tests the reward bar and the rewards that feed it, in a fixture with the in-game canvas. Each
 * test gets a game of its own, disposed of afterwards, while Bar and Fill look the bar up at every
 * use and so still work once a restart has replaced it. A restart with killed set shows what had
 * been saved by then.
 */
namespace Tests;

public sealed class RewardBarTests : IDisposable
{
    private const float Flight = 1.8f;

    private readonly Play _game = Play.Fixture(root =>
    {
        root.Effects();
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.IN_GAME);
    });

    private static SpecialRewardProgressBar Bar => SpecialRewardProgressBar.Instance!;
    private static float Fill => Bar._progressBar.LocalScale.Y;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Coins_are_saved_before_they_land_and_a_full_row_takes_no_more()
    {
        int timesFull = 0;
        SpecialRewardProgressBar.OnBarFull.Subscribe(Main.Instance, () => timesFull++);
        Bar.AddCoins(3, Vector2.Zero);
        Bar.AddCoins(1, Vector2.One);
        // Both coins are still flying. After the wait the bar shows 3 + 1 = 4 coins as a share of
        // a big coin.
        Assert.Equal(0, Fill);
        _game.Wait(Flight + 0.8f);
        Assert.Equal(4f / Progression.BigCoin, Fill, 0.01f);

        // This takes the row past its end, so the single coins that follow, one during the flight
        // and one after it, must neither raise OnBarFull again nor leave a coin flying.
        Bar.AddCoins(Progression.BigCoin, Vector2.Zero);
        Bar.AddCoins(1, Vector2.Zero);
        _game.Wait(Flight);
        Bar.AddCoins(1, Vector2.Zero);
        Assert.Equal((1, 1.4f, false), (timesFull, Fill, _game.Shows("Flying coin(Clone)")));

        Bar.NextReward();
        Bar.AddCoins(Progression.Rows[1].Coins, Vector2.Zero);
        // There is no wait first: the coins are cut off in flight, and the full bar afterwards
        // shows that AddCoins had already saved them.
        _game.Restart("Fixture", killed: true);
        Assert.Equal((1, 1.4f), (Bar.Data.CurrentReward, Fill));
    }

    [Fact]
    public void A_coin_or_a_chest_that_is_opened_after_the_bar_has_gone_just_goes_away()
    {
        ManagerRewards.Instance.GetSceneSavedReward("MenuPark");
        var coin = Assert.Single(ManagerRewards.Instance.GetSceneNewRewards("MenuPark"));
        // One step for each row goes past the last reward, and with that the bar is gone.
        foreach (var _ in Progression.Rows)
            Bar.NextReward();

        _game.Tap(coin.Node);
        Assert.Null(SpecialRewardProgressBar.Instance);
        Assert.False(coin.Exists());

        var chest = (TimerReward)ManagerRewards.Instance.CreateNewReward(RewardType.TIMER_SPECIAL_REWARD, "MenuPark")!;
        _game.Tap(chest.Node);
        _game.Tap(chest._rewardObject);
        Assert.False(chest.Exists());
        Assert.Empty(RewardFiles.LoadRewards()!);
    }

    [Fact]
    public void A_reward_waits_in_its_own_scene_through_visits_to_others_and_a_kill()
    {
        ManagerRewards.Instance.GetSceneSavedReward("MenuPark");
        ManagerRewards.Instance.GetSceneNewRewards("MenuPark");
        _game.Restart("Fixture", killed: true);

        Assert.Empty(ManagerRewards.Instance.GetSceneSavedReward("MenuGarden"));
        Assert.Empty(_game.All<Reward>());
        _game.Restart("Fixture");

        Assert.Single(ManagerRewards.Instance.GetSceneSavedReward("MenuPark"));
        Assert.Empty(ManagerRewards.Instance.GetSceneNewRewards("MenuPark"));
    }
}
