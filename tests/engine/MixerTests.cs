namespace Tests;

public sealed class MixerTests : IDisposable
{
    private readonly Play game = Play.Fixture();
    private readonly AudioClip tune = AudioClip.Load("app/title");

    public void Dispose() => game.Dispose();

    [Fact]
    public void Positions_follow_pitch_pause_and_loops_whether_or_not_anyone_listens()
    {
        foreach (var recording in new List<Vector2>?[] { null, [] })
        {
            game.Recording = recording;
            var source = Source(volume: 1);
            source.Pitch = 2;
            game.Wait(1);
            Assert.Equal(2 * tune.SampleRate, source.SamplePosition);

            source.Pause();
            game.Wait(1);
            Assert.InRange(source.SamplePosition - 2 * tune.SampleRate, 0, 2 * Mixer.SamplesPerStep);

            source.Resume();
            (source.Pitch, source.SamplePosition) = (1, tune.SampleCount - 100);
            game.Wait(1);
            Assert.Equal(tune.SampleRate - 100, source.SamplePosition);

            (source.Loop, source.SamplePosition) = (false, tune.SampleCount - 100);
            game.Step();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Many_sounds_at_once_do_not_clip_and_go_with_their_nodes()
    {
        var sources = Enumerable.Range(0, 12).Select(_ => Source(volume: 1)).ToArray();
        Assert.InRange(PeakOfNext(seconds: 2), 0.8f, 1);

        foreach (var source in sources)
            source.Node.Destroy();
        game.Wait(0.05f);
        Assert.Equal(0, PeakOfNext(seconds: 0.5f));
    }

    [Fact]
    public void Every_clip_has_the_length_and_rate_that_its_decoder_finds()
    {
        foreach (string file in AssetFolder.List("*.ogg"))
        {
            using var decoder = new NVorbis.VorbisReader(AssetFolder.PathOf(file));
            var clip = AudioClip.Load(file[..^".ogg".Length]);
            Assert.Equal((decoder.TotalSamples, decoder.SampleRate, file), (clip.SampleCount, clip.SampleRate, file));
        }
    }

    private AudioSource Source(float volume)
    {
        var source = Stage.Root.Child("Source").Add(new AudioSource { Clip = tune, Volume = volume, Loop = true });
        source.Play();
        return source;
    }

    private float PeakOfNext(float seconds)
    {
        game.Recording = [];
        game.Wait(seconds);
        return game.Recording.Max(sample => Math.Abs(sample.X));
    }
}
