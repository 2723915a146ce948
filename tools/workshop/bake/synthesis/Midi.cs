using System.Buffers.Binary;

namespace Workshop.Bake;

/// <summary>A MIDI file as abc2midi writes it, read just far enough to time it, list its notes and leave voices out.</summary>
public sealed record Midi(byte[] Header, List<byte[]> Tracks)
{
    private const int HeaderBytes = 14, TrackCountAt = 10, ChunkHeaderBytes = 8;
    private const int TicksPerQuarter = 480;

    /// <summary>abc2midi ends a track some 25 ticks late, so the length is rounded down to a thirty-second note.</summary>
    private const int Grid = TicksPerQuarter / 8;

    public int Voices => Math.Max(1, Tracks.Skip(1).Count(IsVoice));

    /// <summary>The written length, closing rests included.</summary>
    public double Seconds => SecondsAt(Tracks.SelectMany(Events).Max(e => e.Tick) / Grid * Grid);

    /// <summary>When each note begins, and its MIDI number.</summary>
    public IEnumerable<(double Seconds, int Pitch)> Notes =>
        Tracks.SelectMany(Events).Where(e => e.Pitch > 0).OrderBy(e => e.Tick).Select(e => (SecondsAt(e.Tick), e.Pitch));

    public static Midi Read(byte[] file)
    {
        var tracks = new List<byte[]>();
        for (int at = HeaderBytes; at < file.Length; at += tracks[^1].Length)
            tracks.Add(file[at..(at + ChunkHeaderBytes + BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4)))]);
        return new Midi(file[..HeaderBytes], tracks);
    }

    /// <param name="keeps">Is given each voice's place in the score, from 1, and 0 for an automatic accompaniment.</param>
    public Midi Keeping(Func<int, bool> keeps)
    {
        int voice = 0;
        return this with { Tracks = [Tracks[0], .. Tracks.Skip(1).Where(track => keeps(IsVoice(track) ? ++voice : 0))] };
    }

    public byte[] ToBytes()
    {
        byte[] file = [.. Header, .. Tracks.SelectMany(track => track)];
        BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(TrackCountAt), (short)Tracks.Count);
        return file;
    }

    private double SecondsAt(int end)
    {
        int tick = 0;
        double microseconds = 0, tempo = 500_000;
        foreach (var change in Tracks.SelectMany(Events).Where(e => e.Tempo > 0 && e.Tick < end).OrderBy(e => e.Tick))
        {
            microseconds += (change.Tick - tick) * tempo / TicksPerQuarter;
            (tick, tempo) = (change.Tick, change.Tempo);
        }
        return (microseconds + (end - tick) * tempo / TicksPerQuarter) / 1e6;
    }

    private static bool IsVoice(byte[] track) => track.AsSpan().IndexOf("note track"u8) >= 0;

    /// <summary>When each event falls, with the microseconds of a quarter note or the pitch that it sets, if any.</summary>
    private static IEnumerable<(int Tick, int Tempo, int Pitch)> Events(byte[] track)
    {
        const int Meta = 0xFF, SetTempo = 0x51, NoteOn = 0x9, ProgramChange = 0xC, ChannelPressure = 0xD;
        int at = ChunkHeaderBytes, tick = 0;
        while (at < track.Length)
        {
            tick += Number();
            int status = track[at++];
            int type = status == Meta ? track[at++] : 0;
            int length = status == Meta ? Number() : status >> 4 is ProgramChange or ChannelPressure ? 1 : 2;
            int tempo = type == SetTempo ? track[at] << 16 | track[at + 1] << 8 | track[at + 2] : 0;
            yield return (tick, tempo, status >> 4 == NoteOn && track[at + 1] > 0 ? track[at] : 0);
            at += length;
        }

        int Number()
        {
            int number = 0;
            do
                number = number << 7 | track[at] & 0x7F;
            while (track[at++] >= 0x80);
            return number;
        }
    }
}
