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

    [Fact]
    public void A_long_clip_plays_as_decoded_whole_from_its_start_middle_seam_after_seeks_and_with_two_voices()
    {
        var (music, whole) = LongClip();
        var mixer = _game.Run.Mixer;
        var first = Source(music, volume: 1);
        Assert.Equal(Expected(whole, (0, 3 * music.SampleRate)), Mixed(mixer, 3 * music.SampleRate));

        int middle = music.SampleCount / 2, seam = music.SampleCount - music.SampleRate, lastPage = music.SampleCount - 100;
        first.SamplePosition = middle;
        Assert.Equal(Expected(whole, (middle, music.SampleRate)), Mixed(mixer, music.SampleRate));
        first.SamplePosition = lastPage;
        Assert.Equal(Expected(whole, (lastPage, music.SampleRate)), Mixed(mixer, music.SampleRate));

        first.SamplePosition = seam;
        var second = Source(music, volume: 1);
        second.SamplePosition = middle;
        Assert.Equal(Expected(whole, (seam, 3 * music.SampleRate), (middle, 3 * music.SampleRate)), Mixed(mixer, 3 * music.SampleRate));
    }

    [Fact]
    public async Task A_long_clip_is_decoded_ahead_of_a_live_device_while_the_pool_is_busy()
    {
        var (music, whole) = LongClip();
        var mixer = _game.Run.Mixer;
        var source = Source(music, volume: 1);
        mixer.Mix([]); // Its start is decoded, as it is long before a live device would begin.
        mixer.IsLive = true;
        using var busy = new CancellationTokenSource();
        var hogs = Enumerable.Range(0, 2 * Environment.ProcessorCount)
            .Select(_ => Task.Run(() => { while (!busy.IsCancellationRequested) Thread.SpinWait(1000); }))
            .ToArray();
        try
        {
            int seam = music.SampleCount - music.SampleRate, length = 3 * music.SampleRate;
            Assert.Equal(Expected(whole, (0, length)), Mixed(mixer, length, inTime: true));
            // Once heard after the seek, it plays on through a device that then fills a buffer of 0.14 s at once, as one does
            // whose thread a busy machine kept from its core: heard as soon as the first of it was decoded, it broke off.
            source.SamplePosition = seam;
            AssertSilentThenPlays(whole, seam, Mixed(mixer, length, inTime: true, aheadOnceHeard: 6144), mostSilent: music.SampleRate);
        }
        finally
        {
            busy.Cancel();
            await Task.WhenAll(hogs);
        }
    }

    [Fact]
    public void A_seek_while_a_device_listens_decodes_nothing_and_the_clip_plays_on_from_there_once_decoded()
    {
        var (music, whole) = LongClip();
        var mixer = _game.Run.Mixer;
        var source = Source(music, volume: 1);
        mixer.Mix([]);
        mixer.IsLive = true;
        for (int i = 0; i < 4; i++)
            Source(music, volume: 0); // Their windows keep the streaming thread busy, so the seek's waits in line.

        int middle = music.SampleCount / 2;
        source.SamplePosition = middle;
        Assert.All(Mixed(mixer, 512), sample => Assert.Equal(Vector2.Zero, sample)); // Decoded by the seek, it would play.
        AssertSilentThenPlays(whole, middle + 512, Mixed(mixer, 4 * music.SampleRate, inTime: true), mostSilent: 3 * music.SampleRate);
    }

    [Theory]
    [InlineData(190_977)]
    [InlineData(191_200)]
    [InlineData(191_424)]
    public async Task The_concerts_song_plays_on_from_frames_that_the_decoder_cannot_seek_to_exactly(int frame)
    {
        var (song, whole) = LongClip("games/board/rhythm/song");
        var mixer = _game.Run.Mixer;
        Source(song, volume: 1).SamplePosition = frame;
        // Its reading, stuck, would never return: the test gives up on it.
        var mixed = await Task.Run(() => Mixed(mixer, 4096)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(Expected(whole, (frame, 4096)), mixed);
    }

    /// <summary>Silence while the voice's window is decoded, and from then on the clip where the voice has got to, sample for sample.</summary>
    private static void AssertSilentThenPlays(Vector2[] whole, int from, Vector2[] mixed, int mostSilent)
    {
        int silent = Array.FindIndex(mixed, sample => sample != Vector2.Zero);
        Assert.InRange(silent, 0, mostSilent);
        Assert.Equal(Expected(whole, (from + silent, mixed.Length - silent)), mixed[silent..]);
    }

    /// <summary>A piece of music (the title's), over the length from which clips are streamed, and its samples decoded whole.</summary>
    private static (AudioClip Clip, Vector2[] Whole) LongClip(string name = "app/title")
    {
        var clip = AudioClip.Load(name);
        using var decoder = new NVorbis.VorbisReader(AssetFolder.PathOf(name + ".ogg"));
        float[] samples = new float[clip.SampleCount * decoder.Channels];
        decoder.ReadSamples(samples, 0, samples.Length);
        static float Rounded(float sample) => (short)(Math.Clamp(sample, -1, 1) * short.MaxValue) / (float)short.MaxValue;
        var whole = Enumerable.Range(0, clip.SampleCount)
            .Select(i => new Vector2(Rounded(samples[i * decoder.Channels]), Rounded(samples[(i + 1) * decoder.Channels - 1])))
            .ToArray();
        Assert.True(clip.Length > 20, "long enough to stream");
        return (clip, whole);
    }

    /// <summary>What voices that begin at these places and loop make together.</summary>
    private static Vector2[] Expected(Vector2[] whole, params (int From, int Count)[] voices)
    {
        var sum = new Vector2[voices.Max(voice => voice.Count)];
        foreach (var (from, count) in voices)
            for (int i = 0; i < count; i++)
                sum[i] += whole[(from + i) % whole.Length];
        return sum;
    }

    /// <summary>In blocks as a device asks for them; in time, a block every 12 ms, with the voices' decoding left to itself.</summary>
    /// <param name="aheadOnceHeard">Samples mixed at once, without waiting, after the first block that is not silent.</param>
    private static Vector2[] Mixed(Mixer mixer, int count, bool inTime = false, int aheadOnceHeard = 0)
    {
        var output = new Vector2[count];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int ahead = 0;
        for (int at = 0; at < count; at += 512)
        {
            if (inTime)
                while (clock.Elapsed.TotalSeconds < (double)(at - ahead) / Mixer.SampleRate)
                    Thread.Sleep(1);
            var block = output.AsSpan(at, Math.Min(512, count - at));
            mixer.Mix(block);
            if (ahead == 0 && aheadOnceHeard > 0 && block.ContainsAnyExcept(Vector2.Zero))
                ahead = aheadOnceHeard;
        }
        return output;
    }

    private AudioSource Source(float volume) => Source(_tune, volume);

    private static AudioSource Source(AudioClip clip, float volume)
    {
        var source = Stage.Root.Child("Source").Add(new AudioSource { Clip = clip, Volume = volume, Loop = true });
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
