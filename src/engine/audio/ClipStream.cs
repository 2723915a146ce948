using System.Collections.Concurrent;
using System.Reflection;
using NVorbis;

namespace Engine;

/// <summary>
/// A long clip as one voice plays it: a window of its samples decoded ahead of the voice on the streaming thread, so that a
/// minute of music holds a second and a half in memory and not all of it. The clip keeps its start decoded for good, so a loop
/// wraps to it while the window seeks to what follows.
/// </summary>
/// <remarks>
/// The voice reads and moves the window's start under the mixer's lock; the streaming thread only ever writes past its end, into
/// frames the voice has left behind, so reading takes no lock. A reset (a seek) is made under <see cref="_publishing"/>, and a
/// chunk decoded from before it is thrown away.
/// </remarks>
internal sealed class ClipStream(AudioClip clip)
{
    /// <summary>In frames, a power of two: 1.5 s at 44.1 kHz, 256 KB of stereo.</summary>
    private const int Capacity = 1 << 16;

    /// <summary>Kept behind the voice, so that a small step back needs no decoding.</summary>
    private const int Behind = 1 << 13;

    private const int Chunk = 4096;

    /// <summary>A refill starts once this much of the window is free: a second of lead is left at the least.</summary>
    private const int RefillAt = Capacity / 4;

    /// <summary>A voice further past its window than this starts it again where it is: seeking is quicker than decoding so much.</summary>
    private const int CatchUpAtMost = Capacity / 4;

    /// <summary>
    /// How far a window must be decoded ahead of its voice before the voice is heard from it again, once it has started again
    /// or the voice has run past its end: 0.19 s, for which the streaming thread may be kept from its core on a busy machine
    /// without the sound breaking off. Heard as soon as the window reached it, a voice after a seek played the block that the
    /// first chunk held and then fell silent until the next came, a click and a gap, on a machine with eight runnable threads
    /// to a core.
    /// </summary>
    private const int StartLead = 2 * Chunk;

    private static readonly BlockingCollection<ClipStream> _queue = StartStreaming();

    private readonly Lock _decoding = new();
    private readonly Lock _publishing = new();
    private readonly float[] _chunk = new float[Chunk * clip.Channels];
    private short[]? _ring;
    private VorbisReader? _reader;
    private long _readerAt = -1;
    private volatile int _from, _end, _generation;
    private volatile bool _queued, _closed;

    /// <summary>
    /// The window has started again, or its voice has run past its end; the voice is not heard from it until it is
    /// <see cref="StartLead"/> ahead.
    /// </summary>
    private volatile bool _starting;

    /// <summary>The least that any window was ahead of its voice, in frames, once past the clip's start; and the samples not there.</summary>
    internal static int LeastLead { get; set; } = int.MaxValue;

    internal static int Misses { get; set; }

    /// <summary>Silence if the sample is not decoded yet, unless told to wait for it.</summary>
    public Vector2 SampleAt(int index, bool wait)
    {
        if (index < clip.HeadCount)
            return clip.SampleAt(index);
        if (index >= clip.SampleCount)
            return default;
        if (index < _from || index >= _end || _starting && !HasLead(index))
        {
            if (!wait)
            {
                Misses++;
                _starting = true;
                return default;
            }
            FillFrom(index, frames: Chunk);
            if (index >= _end)
                return default;
        }
        _starting = false;
        int first = (index & (Capacity - 1)) * clip.Channels;
        return new Vector2(_ring![first], _ring[first + clip.Channels - 1]) / short.MaxValue;
    }

    /// <summary>Where the voice has got to: lets go of what it has left behind and asks for more ahead.</summary>
    public void Follow(int index, bool live)
    {
        MoveTo(index);
        if (live && index >= clip.HeadCount && index >= _from && index < _end)
            LeastLead = Math.Min(LeastLead, _end - index);
        if (live && _from + Capacity - _end >= RefillAt && _end < clip.SampleCount)
            Ask();
    }

    /// <summary>
    /// A jump by the frame thread, which holds the mixer's lock, so nothing is decoded here: a window that the jump leaves starts
    /// again where it lands, and the voice is silent until the streaming thread has decoded that far. Seeking the decoder and
    /// decoding 0.19 s of sound here kept the sound device waiting for the lock all that while.
    /// </summary>
    public void Seek(int index, bool live)
    {
        MoveTo(index);
        if (live && _end < clip.SampleCount)
            Ask();
    }

    /// <summary>Its decoder is let go on the streaming thread.</summary>
    public void Close()
    {
        _closed = true;
        Ask();
    }

    /// <summary>
    /// A window that a voice has run a little past decodes on to it, as starting again where the voice is would seek the decoder
    /// afresh: a window reset after a jump would never catch up if the decoder took longer to seek than the device to mix a block.
    /// </summary>
    private void MoveTo(int index)
    {
        int wanted = Math.Max(index, clip.HeadCount);
        if (wanted < _from || wanted > _end + CatchUpAtMost)
            Reset(wanted);
        else
            _from = Math.Min(Math.Max(_from, wanted - Behind), _end);
    }

    private void FillFrom(int index, int frames)
    {
        Reset(index);
        Refill(frames);
    }

    private void Reset(int index)
    {
        lock (_publishing)
        {
            _generation++;
            _from = _end = index;
        }
        _starting = true;
    }

    /// <summary>Whether the window holds enough beyond the sample to be heard from it, or all that the clip has.</summary>
    private bool HasLead(int index) => _end - index >= StartLead || _end >= clip.SampleCount;

    private void Ask()
    {
        if (_queued)
            return;
        _queued = true;
        _queue.Add(this);
    }

    /// <summary>
    /// Decodes on past the window's end until it is full or has this many frames more. The decoder is held a chunk at a time, so
    /// that a seek by the frame thread never waits for a whole refill.
    /// </summary>
    private void Refill(int most)
    {
        while (most > 0)
        {
            lock (_decoding)
            {
                if (_closed)
                {
                    _reader?.Dispose();
                    _reader = null;
                    return;
                }
                int generation, next, room;
                lock (_publishing)
                    (generation, next, room) = (_generation, _end, _from + Capacity - _end);
                int count = Math.Min(Math.Min(Chunk, room), Math.Min(most, clip.SampleCount - next));
                if (count <= 0)
                    return;
                if (_readerAt != next)
                    MoveReaderTo(next);
                int read = _reader!.ReadSamples(_chunk, 0, count * clip.Channels) / clip.Channels;
                _readerAt = read == count ? next + count : -1;
                if (read <= 0)
                    return;
                lock (_publishing)
                {
                    if (generation != _generation)
                        continue;
                    _ring ??= new short[Capacity * clip.Channels];
                    for (int i = 0; i < read * clip.Channels; i++)
                        _ring[((next * clip.Channels) + i) & (Capacity * clip.Channels - 1)] = AudioClip.ToSample(_chunk[i]);
                    _end = next + read;
                }
                most -= read;
            }
        }
    }

    /// <summary>
    /// The decoder seeks exactly, but not everywhere. Into the last page of our files, whose length is cut to the loop's, it finds
    /// their positions inconsistent; and to some frames near the end of a packet it lands past what that packet holds, after
    /// which reading never returns (in the concert's song, every frame from 190,977 to 191,424). In either case it seeks further
    /// back, and decodes its way on.
    /// </summary>
    private void MoveReaderTo(int frame)
    {
        for (int back = 0; ; back = Math.Max(Chunk, 2 * back))
        {
            int from = Math.Max(0, frame - back);
            _reader ??= clip.OpenReader();
            try
            {
                if (from > 0)
                {
                    _reader.SamplePosition = from;
                    if (LandedPastItsPacket(_reader))
                        throw new InvalidDataException($"The decoder cannot seek to frame {from} of \"{clip.Name}\".");
                }
                else
                {
                    _reader.Dispose();
                    _reader = clip.OpenReader();
                }
            }
            catch (InvalidDataException)
            {
                _reader.Dispose();
                _reader = null;
                continue;
            }
            for (int left = frame - from, read = 1; left > 0 && read > 0; left -= read)
                read = _reader.ReadSamples(_chunk, 0, Math.Min(Chunk, left) * clip.Channels) / clip.Channels;
            return;
        }
    }

    private static readonly FieldInfo? _decoderField = typeof(VorbisReader).GetField("_streamDecoder", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? _packetStartField = typeof(StreamDecoder).GetField("_prevPacketStart", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? _packetEndField = typeof(StreamDecoder).GetField("_prevPacketEnd", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>
    /// Whether a seek left the decoder's place in its packet past the packet's end, from where it would read nothing, for ever.
    /// The decoder does not say so itself, so this looks at the two numbers that it keeps; a version that keeps them otherwise is
    /// taken at its word, and the test that seeks into such a packet tells whether it needs to be.
    /// </summary>
    internal static bool LandedPastItsPacket(VorbisReader reader) =>
        _decoderField?.GetValue(reader) is StreamDecoder decoder && _packetStartField?.GetValue(decoder) is int start
        && _packetEndField?.GetValue(decoder) is int end && start > end;

    private static BlockingCollection<ClipStream> StartStreaming()
    {
        var queue = new BlockingCollection<ClipStream>();
        new Thread(() =>
        {
            foreach (var stream in queue.GetConsumingEnumerable())
            {
                stream._queued = false;
                stream.Refill(int.MaxValue);
            }
        })
        { IsBackground = true, Name = "Streaming", Priority = ThreadPriority.AboveNormal }.Start();
        return queue;
    }
}
