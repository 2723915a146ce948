/*
 * Plays the rhythm scene through RhythmPlayer and checks the outcome, the sounds, the hint and the
 * timing. Most tests open the scene, call Begin to start the song, then press notes with Hit or
 * let time pass, and read the controller's state. The last one compares the mixer's samples with
 * the drawn notes, so it measures what is heard against what is seen and not the controller's
 * clock alone.
 */
using Game.Rhythm;
using static Tests.RhythmPlayer;

namespace Tests;

public class RhythmTests
{
    private const string Backing = "games/board/rhythm/song";

    [Fact]
    public void Right_presses_play_the_melody_and_win()
    {
        using var game = Play.Scene("Rhythm");
        new RhythmPlayer().Win(game);
        var level = game.Get<Controller>();

        // The sounds must match in number and order, so a note played twice, left out or out of
        // turn fails as well.
        var melody = level._soGuitar.AllKeys.Select(key => "Notes/" + key.Clip);
        Assert.Equal(melody, game.Sounds.Where(it => it.StartsWith("Notes/")));
        Assert.Equal(0, level._currentFailPoints);
        Assert.True(SpecialRewardProgressBar.Instance!.Data.CurrentValue > 0);
    }

    [Theory]
    [InlineData(-0.15f, -0.15f, "1280x720")]
    [InlineData(0.15f, 0.15f, "1280x720")]
    [InlineData(0.15f, -0.15f, "1024x768")]
    public void A_child_who_is_a_little_off_and_misses_one_note_in_six_wins(float even, float odd, string size)
    {
        float[] sides = [.. size.Split('x').Select(float.Parse)];
        using var game = new Play(new RunSetup { Scene = "Rhythm", Size = new Vector2(sides) });
        var level = Begin(game);
        // Skips notes 0, 6, 12 and so on, so the very first is among the missed. The index picks
        // the offset: in the third case note 1 comes 0.15 s early and note 2 as much late, which
        // changes the gap between neighbours by 0.3 s.
        foreach (var (index, key) in level._soGuitar.AllKeys.Index().Where(note => note.Index % 6 != 0))
            Hit(game, key, late: index % 2 == 0 ? even : odd);

        game.WaitUntil(() => level.gameFinished);
        Assert.True(level.victory);
        Assert.DoesNotContain(game.Sounds, sound => sound.Contains("wrong_note"));
    }

    [Fact]
    public void Doing_nothing_loses_and_clears_the_stage()
    {
        using var game = Play.Scene("Rhythm");
        var level = Begin(game);
        // Seeing the hand here first gives meaning to the later check that none is left.
        game.WaitUntil(() => game.All<Hand>().Any());
        game.WaitForScene("FinishScreen", patience: 40);

        Assert.False(level.victory);
        Assert.True(game.Sounded("scratch"));
        Assert.Empty(game.All<Hand>());
        Assert.DoesNotContain(game.All<SpriteRenderer>(), it => it.Node.Name.StartsWith("Note "));
        Assert.DoesNotContain(game.All<AudioSource>(), it => it is { IsPlaying: true, Clip.Path: Backing });
    }

    [Fact]
    public void The_spotlights_and_the_crowd_slow_to_a_halt_while_nothing_is_touched_and_go_on_at_a_touch()
    {
        using var game = Play.Scene("Rhythm");
        Begin(game);
        var crowds = game.All<SkeletonAnimation>().Where(skeleton => skeleton.Node.Name == "Crowd").ToList();
        var lights = game.All<Foco>().Select(light => light._light).Concat(crowds).ToList();
        // Assert.All passes on an empty list, so the counts are pinned before the paces are
        // checked.
        Assert.Equal((4, 2), (lights.Count - crowds.Count, crowds.Count));

        // The last touch was the tap on Play in Begin. This wait ends half a second before
        // patience runs out, the next one halfway through the slowing down, and the third half an
        // easing after its end, where the pace must be exactly 0.
        game.Wait(Untouched.Patience - 0.5f);
        Assert.All(lights, light => Assert.InRange(light.TimeScale, 0.7f, 1.3f));
        game.Wait(0.5f + Untouched.EaseSeconds / 2);
        Assert.All(lights, light => Assert.InRange(light.TimeScale, 0.2f, 0.7f));
        game.Wait(Untouched.EaseSeconds);
        Assert.All(lights, light => Assert.Equal(0, light.TimeScale));

        game.Tap(new Vector2(0, 4.5f));
        game.Wait(Untouched.EaseSeconds);
        Assert.All(lights, light => Assert.InRange(light.TimeScale, 0.7f, 1.3f));
    }

    [Fact]
    public void An_empty_press_is_free_an_early_one_costs_its_distance_and_three_judged_ones_end_the_hint()
    {
        using var game = Play.Scene("Rhythm");
        var level = Begin(game);
        var keys = level._soGuitar.AllKeys;

        // So far ahead of the note the press sounds wrong but costs nothing, and the same note can
        // still be judged below.
        Hit(game, keys[0], late: -1.5f);
        Assert.Contains(game.Sounds, sound => sound.Contains("wrong_note"));
        Assert.Equal(0, level._currentFailPoints);

        Hit(game, keys[0], late: -0.35f);
        Hit(game, keys[1]);
        Assert.InRange(level._currentFailPoints, 0.85f, 0.95f);
        // Two presses have been judged by now, so the hand is still there and points at the third
        // note's drum.
        Assert.Equal(level._buttonsPos[keys[2].Index].Node.Position, game.Get<Hand>().Node.Position);

        Hit(game, keys[2]);
        Assert.Empty(game.All<Hand>());
    }

    [Fact]
    public void The_song_begins_one_beat_after_the_last_click_of_the_sticks()
    {
        using var game = Play.Scene("Rhythm");
        Dictionary<string, double> lastHeard = [];
        // Each start overwrites the one before, so the entry for the sticks ends up as their last
        // click.
        game.Run.Mixer.Started += clip => lastHeard[clip.Name] = game.Seconds;
        Begin(game);
        game.WaitUntil(() => game.Sounded(Backing));

        Assert.InRange(lastHeard["song"] - lastHeard["stick_click"], 0.49, 0.51);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.4f)]
    public void The_first_and_the_last_note_arrive_on_their_beats_in_the_sound(float stallSeconds)
    {
        using var game = Play.Scene("Rhythm", progress: Progress.All);
        var keys = Begin(game)._soGuitar.AllKeys;

        Assert.InRange(SecondsBehindItsBeat(game, keys[0]), -0.03, 0.03);
        // Moves the mixer on between the two measurements, so the last note shows whether the
        // notes still keep to the sound after a stall.
        game.Run.Mixer.Skip((int)(stallSeconds * Mixer.SampleRate));
        foreach (var key in keys[1..^1])
            Hit(game, key);
        Assert.InRange(SecondsBehindItsBeat(game, keys[^1]), -0.03, 0.03);
    }

    /// <summary>From the sharpest attack in the mixer's output to the step that draws the note nearest to its drum.</summary>
    private static double SecondsBehindItsBeat(Play game, Keys key)
    {
        // A window is 5 ms of sound. The 16 steps recorded begin 8 before the note's time, which
        // puts its arrival near the middle with room for an error either way.
        const int window = Mixer.SampleRate / 200, steps = 16;
        var level = game.Get<Controller>();
        game.WaitUntil(() => level._currTime >= key.Time - steps / 2 * Time.Step);
        var output = game.Recording = [];
        List<float> distances = [];
        for (int step = 0; step < steps; step++)
        {
            game.Step();
            distances.Add(level._buttonsPos[key.Index].CurrDistance);
        }
        game.Recording = null;

        // The attack is where a window's treble exceeds that of the window before it by the most.
        // The range leaves one window free at the start for that comparison and one at the end, so
        // that the last read, at + window, stays inside the output.
        int attack = Enumerable.Range(window, output.Count - 2 * window).MaxBy(at => Treble(at) - Treble(at - window));
        // Turns the step into samples to share a scale with the attack: nearest at index 8 gives 8
        // * SamplesPerStep. A positive result means the picture lags behind the sound.
        int arrival = distances.IndexOf(distances.Min()) * Mixer.SamplesPerStep;
        return (double)(arrival - attack) / Mixer.SampleRate;

        // Summing the squared differences between neighbouring samples favours high frequencies,
        // so a sharp stroke stands out from sustained low notes.
        float Treble(int from) => Enumerable.Range(from, window).Sum(at => (output[at + 1] - output[at]).LengthSquared());
    }
}
