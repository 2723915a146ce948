/*
 * Plays, fades and mutes tunes through ManagerSound, then judges by the sound that comes out, by
 * the state of the sources or by the names of the clips played. The constructor starts the title
 * tune, so each test begins with music on. Listening with Hears takes game time, so the order and
 * length of these calls decide which part of a fade is heard.
 */
namespace Tests;

/// <summary>These listen to what the mixer puts out.</summary>
public sealed class MusicTests : IDisposable
{
    private readonly Play _game = Play.Fixture();
    private readonly AudioClip _title = AudioClip.Load("app/title");
    private readonly AudioClip _street = AudioClip.Load("hub/street");

    public MusicTests() => ManagerSound.PlayMusic(_title);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Muted_music_stays_silent_through_a_crossfade_and_after_a_fade_out()
    {
        ManagerSound.MuteMusic();
        ManagerSound.PlayMusic(_street, crossfade: true);
        Assert.False(_game.Hears(2));

        ManagerSound.StopMusic(fadeOut: true);
        Assert.False(_game.Hears(2));
        // A tune started while muted must stay silent too, and be heard once the mute is lifted.
        ManagerSound.PlayMusic(_title);
        Assert.False(_game.Hears(1));

        ManagerSound.UnmuteMusic();
        Assert.True(_game.Hears(1));
    }

    [Fact]
    public void Muting_in_the_middle_of_a_crossfade_silences_both_tunes_but_no_effect()
    {
        ManagerSound.PlayMusic(_street, crossfade: true);
        Assert.True(_game.Hears(0.5f));
        // Both tunes are sounding here, the old one fading out and the new one fading in, and the
        // mute has to reach both.
        ManagerSound.MuteMusic();
        _game.Wait(0.1f);
        Assert.False(_game.Hears(2));

        ManagerSound.PlaySound(AudioClip.Load("app/pop"));
        // The mute is for music only, so an effect is still heard.
        Assert.True(_game.Hears(0.2f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fade_out_ends_its_own_music_and_not_one_that_started_later(bool crossfade)
    {
        ManagerSound.StopMusic(fadeOut: true);
        _game.Wait(0.7f);
        ManagerSound.PlayMusic(_street, crossfade);
        _game.Wait(2);
        // Only the street tune may be left, at full volume: the fade begun for the title must
        // neither stop it nor lower it, with a crossfade or without.
        Assert.Equal(1, Assert.Single(_game.All<AudioSource>(), source => source.IsPlaying).Volume);

        ManagerSound.StopMusic(fadeOut: true);
        // The fade is still to be heard at first and is over before the second listening.
        Assert.True(_game.Hears(1.5f));
        Assert.False(_game.Hears(1));
    }

    [Fact]
    public void A_narration_follows_the_language_and_a_once_only_one_is_not_repeated()
    {
        var line = Narrations.Clip("lobby_title");
        _game.Sounds.Clear();
        ManagerUser.ChangeLanguage("la");
        ManagerSound.PlayNarration(line, playOnlyOnce: true);
        ManagerSound.PlayNarration(line, playOnlyOnce: true);
        ManagerSound.PlayNarration(line, translate: false);
        ManagerSound.PlayNarration(_title);

        // Four calls give two sounds. The second is dropped as a repeat, the third keeps to
        // English because it isn't translated, and the title, which is no narration, only leads to
        // the warning.
        Assert.Equal(["Narrations/la/lobby_title", "Narrations/en/lobby_title"], _game.Sounds);
        Assert.True(_game.Logged("Warning: Narration not found!"));
    }

    [Fact]
    public void Each_spark_that_is_born_or_dies_is_heard_at_a_pitch_of_its_own_from_a_source_that_goes_away()
    {
        var sparks = Stage.Root.Child("Sparks");
        var emitter = sparks.Add(new ParticleEmitter(new ParticleStyle { Sprites = [Sprite.Load("kit/particles/sparkle")], Burst = 5 }));
        sparks.Add(new ParticleSoundSystem
        {
            BirthAudioClips = [AudioClip.Load("kit/boing")],
            DeathAudioClips = [AudioClip.Load("app/pop")],
            RandomizeAudioPitch = true,
        });
        // Lets the new components start before the sounds are cleared, so that only the burst is
        // counted.
        _game.Step();
        _game.Sounds.Clear();
        emitter.Play();
        _game.Step();
        // The name tells the sparks' own sources from the one that plays the music.
        var voices = _game.All<AudioSource>().Where(source => source.Node.Name == "AudioSource").ToArray();
        Assert.Equal((5, 5), (_game.Sounds.Count(clip => clip.EndsWith("boing", StringComparison.Ordinal)), voices.DistinctBy(voice => voice.Pitch).Count()));
        Assert.All(voices, voice => Assert.InRange(voice.Pitch, 0.9f, 1.1f));

        // Long enough for the sparks to die and for their sounds to end, after which no source of
        // theirs may remain.
        _game.Wait(2);
        Assert.Equal(5, _game.Sounds.Count(clip => clip.EndsWith("pop", StringComparison.Ordinal)));
        Assert.DoesNotContain(_game.All<AudioSource>(), source => source.Node.Name == "AudioSource");
    }
}
