namespace Tests;

public sealed class MixerTests : IDisposable
{
    private readonly Play _game = Play.Fixture();
    private readonly AudioClip _tune = AudioClip.Load("app/title");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Positions_follow_pitch_pause_and_loops_whether_or_not_anyone_listens()
    {
        foreach (var recording in new List<Vector2>?[] { null, [] })
        {
            _game.Recording = recording;
            var source = Source(volume: 1);
            source.Pitch = 2;
            _game.Wait(1);
            Assert.Equal(2 * _tune.SampleRate, source.SamplePosition);

            source.Pause();
            _game.Wait(1);
            Assert.InRange(source.SamplePosition - 2 * _tune.SampleRate, 0, 2 * Mixer.SamplesPerStep);

            source.Resume();
            (source.Pitch, source.SamplePosition) = (1, _tune.SampleCount - 100);
            _game.Wait(1);
            Assert.Equal(_tune.SampleRate - 100, source.SamplePosition);

            (source.Loop, source.SamplePosition) = (false, _tune.SampleCount - 100);
            _game.Step();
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
        _game.Wait(0.05f);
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
        var source = Stage.Root.Child("Source").Add(new AudioSource { Clip = _tune, Volume = volume, Loop = true });
        source.Play();
        return source;
    }

    private float PeakOfNext(float seconds)
    {
        _game.Recording = [];
        _game.Wait(seconds);
        return _game.Recording.Max(sample => Math.Abs(sample.X));
    }
}
