using System.Collections.Concurrent;
using NVorbis;

namespace Engine;

/// <summary>An Ogg Vorbis file under the assets. Its samples are decoded off the frame thread, and go when the clip does.</summary>
public sealed class AudioClip
{
    private sealed record Header(int SampleCount, int SampleRate, int Channels);

    private static readonly ConcurrentDictionary<string, Header> Headers = new();
    private static readonly RunLocal<Dictionary<string, WeakReference<AudioClip>>> InUse = new();

    private readonly Header header;
    private short[] samples = [];
    private volatile int decoded;
    private Task? decoding;

    private AudioClip(string path)
    {
        Path = path;
        header = Headers.GetOrAdd(path, static path =>
        {
            using var reader = Open(path);
            return new Header((int)reader.TotalSamples, reader.SampleRate, reader.Channels);
        });
    }

    /// <summary>As given to <see cref="Load"/>: "kit/coin".</summary>
    public string Path { get; }

    /// <summary>Without its folders: "coin".</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>In one channel.</summary>
    public int SampleCount => header.SampleCount;

    public int SampleRate => header.SampleRate;

    /// <summary>In seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    public static bool Exists(string path) => AssetFolder.Has(path + ".ogg");

    public static AudioClip Load(string path)
    {
        if (InUse.Value.TryGetValue(path, out var known) && known.TryGetTarget(out var clip))
            return clip;
        clip = new AudioClip(path);
        InUse.Value[path] = new WeakReference<AudioClip>(clip);
        if (Runtime.Current.Mixer.IsLive)
            clip.Decode();
        return clip;
    }

    /// <summary>Starts the decoding unless it has been started. A clip can be played meanwhile: decoding is far faster.</summary>
    internal Task Decode() => decoding ??= Task.Run(() =>
    {
        using var reader = Open(Path);
        samples = new short[SampleCount * header.Channels];
        float[] chunk = new float[4096];
        for (int at = 0, count; (count = Math.Min(reader.ReadSamples(chunk, 0, chunk.Length), samples.Length - at)) > 0;)
        {
            for (int i = 0; i < count; i++)
                samples[at++] = (short)(Math.Clamp(chunk[i], -1, 1) * short.MaxValue);
            decoded = at / header.Channels;
        }
    });

    /// <summary>Left and right; silence past what has been decoded.</summary>
    internal Vector2 SampleAt(int index)
    {
        if (index >= decoded)
            return default;
        int first = index * header.Channels;
        return new Vector2(samples[first], samples[first + header.Channels - 1]) / short.MaxValue;
    }

    private static VorbisReader Open(string path) => new(AssetFolder.PathOf(path + ".ogg"));
}
