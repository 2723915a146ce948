/*
 * Covers the way into a game: what a start button shows, what a tap on it sets off, and how the
 * balloon offers the games of a character. The button tests prepare the saves first and then let
 * Looks build a button and put its picture, tick and hand into one string. The balloon tests call
 * ShowBalloon or HideBalloon and look at set moments of the pop, so their waits depend on its
 * length.
 */
using static Game.CharacterId;
using static Game.GameId;

namespace Tests;

public class LaunchTests
{
    /// <summary>
    /// TICTACTOE stays a question mark until pelandrix has joined and MATH is won. Joining alone
    /// opens MATH, which then carries the hand until it is won.
    /// </summary>
    [Theory]
    [InlineData(TICTACTOE, false, false, "question")]
    [InlineData(MATH, false, true, "question")]
    [InlineData(TICTACTOE, true, false, "question")]
    [InlineData(MATH, true, false, "math hand")]
    [InlineData(MATH, true, true, "math tick")]
    [InlineData(TICTACTOE, true, true, "tictactoe")]
    public void A_button_shows_how_far_the_child_has_come(GameId id, bool joined, bool firstGameWon, string looks)
    {
        using var game = KitFixture.Open();
        if (joined)
            ManagerUser.ActivateCharacter(PELANDRIX);
        if (firstGameWon)
            KitFixture.Complete(MATH);

        Assert.Equal(looks, Looks(game, id));
    }

    [Theory]
    [InlineData(0, true, "multitrack")]
    [InlineData(1, false, "multitrack tick")]
    public void A_saved_level_decides_the_tick(int level, bool won, string looks)
    {
        using var game = KitFixture.Open();
        ManagerUser.ActivateCharacter(GREVIKK);
        KitFixture.Complete(won ? [RHYTHM, MULTITRACK] : [RHYTHM]);
        // The saved level outweighs the completed state: level 0 shows no tick although MULTITRACK
        // is marked as won, and level 1 shows one although it is not.
        ManagerUser.UserInfo.CartLevels[MULTITRACK] = level;

        Assert.Equal(looks, Looks(game, MULTITRACK));
    }

    [Fact]
    public void The_hand_keeps_off_the_map_and_is_back_once_the_map_has_closed()
    {
        using var game = KitFixture.Open();
        ManagerUser.ActivateCharacter(PELANDRIX);
        ManagerScenes.LoadSceneOverlay("MenuNavigation");
        game.Wait(2);
        // The open map takes away only the hand; the picture of the game stays as it was.
        Assert.Equal("math", Looks(game, MATH));

        game.PressKey(Key.Back);
        game.WaitUntil(() => !Stage.IsLoaded("MenuNavigation"));
        Assert.Equal("math hand", Looks(game, MATH));
    }

    [Fact]
    public void Even_a_question_mark_announces_its_game_once_and_starts_it_a_second_later()
    {
        using var game = KitFixture.Open(root => root.GameButton(TICTACTOE));
        List<string> heard = [];
        GamePlayButtonListener.OnStartGame.Subscribe(Main.Instance, button => heard.Add($"tapped {button.GameId}"));
        // Writes down whether the transition has already begun when OnClick fires, which the last
        // assertion expects to be true.
        GamePlayButtonListener.OnClick.Subscribe(Main.Instance, () => heard.Add($"leaving {Transition.IsUnderWay}"));

        game.Tap("Play TICTACTOE");
        // A second tap during the delay must not announce the game again.
        game.Tap(Vector2.Zero);
        game.Wait(0.8f);
        Assert.Equal(["tapped TICTACTOE"], heard);

        game.WaitForScene("TicTacToe");
        Assert.Equal(["tapped TICTACTOE", "leaving True"], heard);
    }

    [Fact]
    public void A_balloon_centres_what_is_on_offer_and_takes_taps_only_once_it_is_open()
    {
        using var game = KitFixture.Open(root => root.GamesBalloon(0, 0));
        var balloon = game.Get<GameButtonsBalloon>();

        // Neighbours stand 1.2 apart around zero: one button at 0, two at -0.6 and 0.6, three at
        // -1.2, 0 and 1.2. The big balloon is used for three but not for two.
        Assert.Equal([(CARROS, 0)], Show(null));
        KitFixture.Complete(CARROS);
        Assert.Equal([(CARROS, -0.6f), (MEMORY, 0.6f)], Show(null));
        Assert.False(balloon._bigBalloon.Active);
        Assert.Equal([(MATH, -1.2f), (SHAPES, 0), (PUZZLE, 1.2f)], Show([MATH, SHAPES, PUZZLE]));
        Assert.True(balloon._bigBalloon.Active);

        (GameId, float)[] Show(GameId[]? forced)
        {
            balloon.ShowBalloon(NIMSOLY, forced);
            game.Wait(0.8f);
            // At 0.8 seconds the balloon is still closed to touch, and at 1.1 it can be reached.
            Assert.Null(Reach.PointOn(balloon.Node));
            game.Wait(0.3f);
            Assert.NotNull(Reach.PointOn(balloon.Node));
            // Lists the buttons of the whole game, so any left over from the previous showing
            // would spoil the result.
            return [.. game.All<GamePlayButton>().Select(button => (button.GameId, button.Node.X))];
        }
    }

    [Fact]
    public void A_balloon_that_is_hidden_while_it_pops_in_stays_hidden()
    {
        using var game = KitFixture.Open(root => root.GamesBalloon(0, 0));
        var balloon = game.Get<GameButtonsBalloon>();
        balloon.ShowBalloon(NIMSOLY);
        // Hiding comes in the middle of the pop. Were the pop to carry on afterwards, it would
        // bring back the scale and the collider.
        game.Wait(0.3f);
        balloon.HideBalloon();
        game.Wait(2);

        Assert.Equal(Vector2.Zero, balloon.Node.LocalScale);
        Assert.False(game.Get<GamePlayButton>().Node.Get<Collider>().Enabled);
    }

    /// <summary>Its rim, panel and faces scale together as it pops in or out, and are drawn as one picture only meanwhile.</summary>
    [Fact]
    public void A_balloon_is_drawn_as_one_picture_while_it_pops_and_as_its_pieces_once_open_or_gone()
    {
        using var game = KitFixture.Open(root => root.GamesBalloon(0, 0));
        var balloon = game.Get<GameButtonsBalloon>();
        var rim = balloon._smallBaloon.Children[0].Get<SpriteRenderer>();

        balloon.ShowBalloon(NIMSOLY);
        game.Wait(0.3f);
        Assert.True(balloon._asOne.IsJoined);
        // While joined, the pieces have their own renderers switched off; they must be on again
        // after the pop or the open balloon would lack them.
        Assert.False(rim.Enabled);
        game.Wait(0.8f);
        Assert.False(balloon._asOne.IsJoined);
        Assert.True(rim.Enabled && game.Get<GamePlayButton>()._spriteGame.Enabled);

        balloon.HideBalloon();
        game.Wait(0.1f);
        Assert.True(balloon._asOne.IsJoined);
        balloon.ShowBalloon(NIMSOLY); // Before it has gone, with buttons made anew.
        game.Wait(1.1f);
        Assert.False(balloon._asOne.IsJoined);
        Assert.True(rim.Enabled && game.Get<GamePlayButton>()._spriteGame.Enabled);
    }

    private static string Looks(Play game, GameId id)
    {
        // Adds a new button at each call, so saves have to be set beforehand. The step lets it run
        // once before its parts are read, giving for example "math hand" or "math tick".
        var button = Stage.Root.GameButton(id)!;
        game.Step();
        return Path.GetFileName(button._spriteGame.Sprite!.Name)
            + (button._completed.Active ? " tick" : "") + (button._hand!.Node.Active ? " hand" : "");
    }
}
