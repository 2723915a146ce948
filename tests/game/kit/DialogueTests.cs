/*
 * Plays dialogues in a fixture and checks how they run, close and give way to one another. Open
 * builds the player with a callback that adds the name of each closed dialogue to _closed, and
 * puts the canvas in ON_MENU, the state expected back after closing. A dialogue's end shows in two
 * ways: AlreadyPlayed marks the script as played, and _closed tells that the player has left the
 * screen.
 */
using static Game.UIController;

namespace Tests;

public class DialogueTests
{
    private readonly List<string> _closed = [];

    private static DialogPlayer Player => Stage.Get<DialogPlayer>();

    private static UIController Hud => Main.Instance.UIController;

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_heroine_alone_finishes_every_line_and_then_leaves_by_herself(string language)
    {
        using var game = Open(language);
        bool wasNarrating = false;
        List<bool> interruptions = [];
        // Notes, for each narration clip, whether a line was still being spoken at the last poll
        // before it began. Three entries, all false, mean three lines and none cut off; a clip
        // from another language's folder would leave the list short.
        game.Run.Mixer.Started += clip =>
            interruptions.AddRange(clip.Path.StartsWith($"Narrations/{language}/") ? [wasNarrating] : []);
        Player.PlayDialog(Dialogue.Load("intro"));

        game.WaitUntil(() =>
        {
            wasNarrating = ManagerSound.IsNarrating;
            // Checked at every poll, so neither button may appear even briefly while she speaks
            // alone.
            Assert.False(game.Shows("Close dialogue") || game.All<GamePlayButton>().Any());
            return _closed.Count > 0;
        });

        Assert.Equal([false, false, false], interruptions);
        Assert.Equal(["intro"], _closed);
        Assert.True(Dialogue.Load("intro").AlreadyPlayed);
        Assert.False(game.Shows("Dialogue"));
    }

    [Fact]
    public void A_friend_offers_a_game_at_once_and_waits_until_the_dialogue_is_closed()
    {
        using var game = Open();
        var dialogue = ManagerGameProgress.GetCharacterDialog(CharacterId.NIMSOLY)!;
        Player.PlayDialog(dialogue);
        game.WaitUntil(() => game.CanTouch("Play CARROS"), patience: 2.6f);
        game.WaitUntil(() => dialogue.AlreadyPlayed);
        game.Wait(5);
        // Having played to its end does not close a friend's dialogue; it stays open until the
        // tap.
        Assert.Empty(_closed);
        Assert.Equal(UIState.ON_DIALOGUE, Hud.GetState());

        game.Tap("Close dialogue");
        game.Wait(1.1f);
        Assert.Equal(["nimsoly_meet"], _closed);
        Assert.Equal(UIState.ON_MENU, Hud.GetState());
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.6f)]
    [InlineData(3.5f)]
    public void Closing_early_clears_the_screen_and_silences_the_narrator(float after)
    {
        using var game = Open();
        var dialogue = Dialogue.Load("tobrian_meet");
        Player.PlayDialog(dialogue);
        game.Wait(after);
        game.Tap("Close dialogue");
        game.Wait(0.9f);

        // A dialogue closed early still counts as played, at whichever of the three moments the
        // tap comes.
        Assert.True(dialogue.AlreadyPlayed);
        Assert.False(ManagerSound.IsNarrating);
        Assert.DoesNotContain(game.All<SkeletonAnimation>(),
            body => body.Bounds.Width > 0 && body.Bounds.Overlaps(Camera.Main.Bounds));
    }

    [Fact]
    public void A_second_dialogue_takes_over_and_leaves_nothing_of_the_first()
    {
        using var game = Open();
        Player.PlayDialog(Dialogue.Load("sorvell_meet"));
        game.Wait(3);
        Player.PlayDialog(Dialogue.Load("intro_2"));
        game.Wait(3);
        // The one body left belongs to the second dialogue. The first is never reported as closed,
        // so _closed holds the second alone.
        Assert.Single(game.All<SkeletonAnimation>());
        Assert.Empty(game.All<GamePlayButton>());

        game.WaitUntil(() => _closed.Count > 0);
        Assert.Equal(["intro_2"], _closed);
        Assert.Equal(UIState.ON_MENU, Hud.GetState());
    }

    /// <summary>A missing line, sound, animation or emoji ends the run.</summary>
    [Fact]
    public void Every_friend_has_three_dialogues_that_play_through()
    {
        using var game = Open();
        var dialogues = (
            from friend in Cast.Friends
            from status in Enum.GetValues<CharacterProgressStatus>()
            select (friend, script: ManagerGameProgress.CharactersDialoguesConfig.GetDialogue(friend, status)!)).ToArray();
        // Pairs are compared, so this shows that no friend has the same script twice. A script
        // shared by two friends would fail on Character2 below.
        Assert.Distinct(dialogues);

        foreach (var (friend, script) in dialogues)
        {
            Assert.Equal(friend, script.Character2);
            Player.PlayDialog(script);
            // The test closes nothing itself: the next PlayDialog takes over whatever is still
            // open.
            game.WaitUntil(() => script.AlreadyPlayed);
        }
    }

    private Play Open(string? language = null)
    {
        var game = KitFixture.Open(root => root.DialogPlayer(_closed.Add), language: language);
        Hud.ApplyCanvasState(UIState.ON_MENU);
        return game;
    }
}
