using System.Buffers.Binary;
using System.Collections.Concurrent;
using NVorbis;

namespace Engine;

/// <summary>
/// An Ogg Vorbis file under the assets. Its samples are decoded off the frame thread, and go when the clip does. A long one, the
/// music, is decoded as it plays by each voice's <see cref="ClipStream"/>, and only its first seconds are kept here.
/// </summary>
public sealed class AudioClip
{
    private sealed record Header(int SampleCount, int SampleRate, int Channels);

    /// <summary>Of an Ogg page before its segment table, whose length is the header's last byte.</summary>
    private const int PageHeaderBytes = 27;

    /// <summary>Enough for the first page of any file we bake: its header, a short segment table and the format.</summary>
    private const int FirstPageBytes = 512;

    /// <summary>Where the last page is looked for. Ours are far shorter; a file whose last page is longer is opened the slow way.</summary>
    private const int LastPageBytes = 8192;

    /// <summary>Longer clips are streamed: decoded whole, a minute of music would take 10 MB.</summary>
    private const float StreamedAbove = 10;

    /// <summary>What a streamed clip keeps of its start, so that a loop wraps to it while its stream seeks past it.</summary>
    private const float HeadSeconds = 1.5f;

    private static readonly ConcurrentDictionary<string, Header> _headers = new();
    private static readonly RunLocal<Dictionary<string, WeakReference<AudioClip>>> _inUse = new();

    private readonly Header _header;
    private short[] _samples = [];
    private volatile int _decoded;
    private Task? _decoding;

    private AudioClip(string path)
    {
        Path = path;
        _header = _headers.GetOrAdd(path, static path => ReadHeader(path) ?? ReadHeaderByDecoder(path));
    }

    /// <summary>As given to <see cref="Load"/>: "kit/coin".</summary>
    public string Path { get; }

    /// <summary>Without its folders: "coin".</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>In one channel.</summary>
    public int SampleCount => _header.SampleCount;

    public int SampleRate => _header.SampleRate;

    /// <summary>In seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    internal int Channels => _header.Channels;

    internal bool IsStreamed => Length > StreamedAbove;

    /// <summary>The samples decoded here: all, or a streamed clip's first.</summary>
    internal int HeadCount => IsStreamed ? (int)(HeadSeconds * SampleRate) : SampleCount;

    public static bool Exists(string path) => AssetFolder.Has(path + ".ogg");

    public static AudioClip Load(string path)
    {
        if (_inUse.Value.TryGetValue(path, out var known) && known.TryGetTarget(out var clip))
            return clip;
        clip = new AudioClip(path);
        _inUse.Value[path] = new WeakReference<AudioClip>(clip);
        if (Runtime.Current.Mixer.IsLive)
            clip.Decode();
        return clip;
    }

    /// <summary>Starts the decoding unless it has been started. A clip can be played meanwhile: decoding is far faster.</summary>
    internal Task Decode() => _decoding ??= Task.Run(() =>
    {
        using var reader = OpenReader();
        _samples = new short[HeadCount * _header.Channels];
        float[] chunk = new float[4096];
        for (int at = 0, count; (count = Math.Min(reader.ReadSamples(chunk, 0, chunk.Length), _samples.Length - at)) > 0;)
        {
            for (int i = 0; i < count; i++)
                _samples[at++] = ToSample(chunk[i]);
            _decoded = at / _header.Channels;
        }
    });

    internal static short ToSample(float sample) => (short)(Math.Clamp(sample, -1, 1) * short.MaxValue);

    internal VorbisReader OpenReader() => Open(Path);

    /// <summary>Left and right; silence past what has been decoded.</summary>
    internal Vector2 SampleAt(int index)
    {
        if (index >= _decoded)
            return default;
        int first = index * _header.Channels;
        return new Vector2(_samples[first], _samples[first + _header.Channels - 1]) / short.MaxValue;
    }

    private static VorbisReader Open(string path) => new(AssetFolder.PathOf(path + ".ogg"));

    private static Header ReadHeaderByDecoder(string path)
    {
        using var reader = Open(path);
        return new Header((int)reader.TotalSamples, reader.SampleRate, reader.Channels);
    }

    /// <summary>
    /// The format from the first page and the length from the last, which is where its granule position says how many samples
    /// there are. Opening a decoder for that would cost half a megabyte and a few milliseconds of the frame in which the clip is
    /// first asked for. Null for a file laid out otherwise.
    /// </summary>
    private static Header? ReadHeader(string path)
    {
        using var file = new FileStream(AssetFolder.PathOf(path + ".ogg"), FileMode.Open, FileAccess.Read, FileShare.Read, 0);
        Span<byte> first = stackalloc byte[FirstPageBytes];
        first = first[..file.ReadAtLeast(first, first.Length, throwOnEndOfStream: false)];
        if (first.Length < PageHeaderBytes || !first.StartsWith("OggS"u8) || first.Length < PageHeaderBytes + first[26] + 16)
            return null;
        var identification = first[(PageHeaderBytes + first[26])..];
        if (!identification.StartsWith("\u0001vorbis"u8))
            return null;
        int channels = identification[11], rate = BinaryPrimitives.ReadInt32LittleEndian(identification[12..]);

        Span<byte> last = stackalloc byte[(int)Math.Min(LastPageBytes, file.Length)];
        file.Seek(-last.Length, SeekOrigin.End);
        file.ReadExactly(last);
        for (int at = last.Length - PageHeaderBytes; at >= 0; at--)
            if (IsFinalPage(last[at..], serial: first[14..18]))
                return new Header((int)BinaryPrimitives.ReadInt64LittleEndian(last[(at + 6)..]), rate, channels);
        return null;
    }

    /// <summary>Whether the bytes are one whole page of the stream and nothing after it.</summary>
    private static bool IsFinalPage(ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> serial)
    {
        if (!bytes.StartsWith("OggS"u8) || bytes[4] != 0 || !bytes[14..18].SequenceEqual(serial) || bytes.Length < PageHeaderBytes + bytes[26])
            return false;
        int length = PageHeaderBytes + bytes[26];
        foreach (byte segment in bytes[PageHeaderBytes..length])
            length += segment;
        return length == bytes.Length;
    }
}
