/*
 * Plays MATH and TICTACTOE from their start buttons through to the finish screens and back to the
 * city menu. The moves come from GamePlayers for MATH and from PlayOut with a chosen strategy for
 * TICTACTOE. Between the stages the tests wait for scenes and screens, and at the end they check
 * sounds and saved state.
 */
using static Tests.TicTacToePlayer;

namespace Tests;

/// <summary>Whole games, from the button that starts one to the screens that end it, by pointer alone.</summary>
public class GameRoadTests
{
    [Fact]
    public void A_first_win_is_celebrated_with_a_selfie_and_playing_again_leads_to_a_plain_one()
    {
        using var game = KitFixture.Open(root => root.GameButton(GameId.MATH));
        ManagerUser.ActivateCharacter(CharacterId.PELANDRIX);
        var player = GamePlayers.Of(GameId.MATH);
        game.Tap("Play MATH");
        game.WaitForScene("Math");
        var first = game.Get<Level>();

        player.Win(game);
        game.WaitUntil(() => game.Shows("Sticker"));
        Assert.Equal("kit/photos/pelandrix", game.Get<GiveStickerScreen>().Sticker.Sprite!.Name);
        game.WaitForPlayAgainScreen();
        Assert.True(game.Sounded("kit/well_done"));
        game.Tap("Play again");
        // Waits for a different level and a finished transition, as a tap in between could go
        // astray. SingleOrDefault throws if two levels exist at once.
        game.WaitUntil(() => game.All<Level>().SingleOrDefault() is { } again && again != first && !Transition.IsUnderWay);

        player.Win(game);
        game.WaitForPlayAgainScreen();
        // The sounds of both wins are in this list, so a single shutter means that the second win
        // took no selfie.
        Assert.Single(game.Sounds, clip => clip.EndsWith("kit/shutter"));
        game.Tap("Go back");
        game.WaitForScene("CityMenu");
        Assert.Equal(GameState.COMPLETED, ManagerUser.GetGameState(GameId.MATH));
    }

    [Fact]
    public void A_lost_game_ends_on_the_lose_screen_which_the_back_key_also_leaves()
    {
        using var game = KitFixture.Open(root => root.GameButton(GameId.TICTACTOE));
        game.Tap("Play TICTACTOE");
        game.WaitForScene("TicTacToe");
        game.Get<Game.TicTacToe.Controller>()._probability = 100;

        // Loses on purpose: false sorts before true, so a cell that closes a line for either side
        // is taken last. The stable sort keeps the listed preference among the rest.
        Assert.False(PlayOut(game, tray => FreeCells(tray, [4, 0, 1, 2, 6, 8, 3, 5, 7])
            .OrderBy(Closers(tray, Ring).Concat(Closers(tray, Cross)).Contains).First()));
        game.WaitForLoseScreen();
        Assert.False(game.Sounded("kit/well_done"));
        Assert.Equal("dance3", NewFinishScreen.Instance.GameCharacter!.Skeleton.CurrentAnimation());
        game.PressKey(Key.Back);
        game.WaitForScene("CityMenu");
        Assert.NotEqual(GameState.COMPLETED, ManagerUser.GetGameState(GameId.TICTACTOE));
    }
}
