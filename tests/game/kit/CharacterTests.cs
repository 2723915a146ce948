/*
 * Checks how characters share the sound and the screen: who may speak while a voice is playing,
 * how long a companion stays in view, and how the music gives way. Results are read from the clips
 * listed in Sounds, the audio sources that exist or play, and the bounds of the body against the
 * camera.
 */
using static Game.CharacterExpressions.ExpressionType;
using static Game.CharacterId;

namespace Tests;

public class CharacterTests
{
    [Fact]
    public void A_character_says_one_thing_at_a_time_and_leaves_no_sound_object_behind()
    {
        using var game = Play.Fixture();
        int sourcesAtRest = game.All<AudioSource>().Count();
        var voices = CharacterExpressions.Instance;

        voices.PlayCharacterExpression(WIN, VELMORA);
        voices.PlayCharacterExpression(LOSE, VELMORA);
        voices.PlayCharacterExpression(HEY, TOBRIAN);
        voices.PlayCharacterExpression(LAUGH, VELMORA, forcePlay: true);
        voices.PlayCharacterExpression(HEY, WEMBELIN);

        // LOSE is dropped because VELMORA is still on WIN, while the forced LAUGH cuts in and
        // TOBRIAN speaks alongside. The slice takes off the folder and the last two characters of
        // each path.
        Assert.Equal(["velmora/win", "tobrian/hey", "velmora/laugh"],
            game.Sounds.Select(clip => clip["cast/voices/".Length..^2]));
        Assert.Equal(2, game.All<AudioSource>().Count(source => source.IsPlaying));
        Assert.True(game.Logged("Character ID does not exist."));
        game.Wait(4);
        Assert.Equal(sourcesAtRest, game.All<AudioSource>().Count());
    }

    [Fact]
    public void A_companion_pops_up_for_one_reaction_at_a_time_unless_it_is_forced()
    {
        using var game = Play.Fixture(root => root.PopUpCompanion(DALVINTH, AnchorX.Left));
        var friend = game.Get<InGameCharacter>();
        Assert.False(IsInView());

        friend.StartGoodActionAnimation(force: false);
        friend.StartLoseAnimation();
        game.Wait(1);
        Assert.True(IsInView());
        Assert.Single(game.Sounds);

        // The win takes over from the reaction still in view, and its 3 seconds count from here:
        // in view at 3, gone by 3.6.
        friend.StartWinAnimation(forcedTimeExposition: 3);
        game.Wait(3);
        Assert.True(IsInView());
        game.Wait(0.6f);
        Assert.False(IsInView());

        bool IsInView() => friend._spine.Bounds.Overlaps(Camera.Main.Bounds);
    }

    [Fact]
    public void A_tap_is_answered_only_at_rest_and_the_music_makes_way_for_the_guitarist()
    {
        using var game = Play.Fixture(root => root.Companion(GREVIKK, 0, -2));
        ManagerSound.PlayMusic(AudioClip.Load("kit/dialogue"));
        // Found before the taps, while the music is the only source playing; the same source must
        // be playing again about 3.1 seconds after them.
        var music = game.All<AudioSource>().Single(source => source.IsPlaying);

        game.Tap("GREVIKK");
        game.Tap("GREVIKK");
        Assert.Single(game.Sounds, clip => clip.Contains("grevikk"));
        game.Wait(2.7f);
        Assert.False(music.IsPlaying);
        game.Wait(0.4f);
        Assert.True(music.IsPlaying);
    }
}
