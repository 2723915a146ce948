namespace Workshop.Bake;

/// <summary>"notes marimba 0.1 "c e g2"": a few ABC notes on an instrument, with the seconds that a plain note lasts.</summary>
public sealed class Notes(Row row, double pace) : ISoundSource
{
    private readonly string _instrument = row[1] == "drums" ? "channel 10" : $"program {Instruments.Program(row[1])}";
    private readonly double _step = row.Positive(row[2]) / pace;
    private readonly string _notes = row[3];
    private readonly double? _cut = row.Option("cut") is { } cut ? row.Positive(cut) : null;

    public int Words => 4;

    public string[] Options => ["cut"];

    public string UsualLevel => "1";

    public double Seconds => _cut ?? throw row.Fault("a layer can follow notes with then= only if they have a cut=");

    public float[] Render(bool drone, Tools tools)
    {
        // Counting in sixteenths keeps the tempo, a whole number, fine enough for long notes and short ones alike.
        string abc = $"""
            X:1
            M:none
            L:1/4
            Q:1/16={Math.Round(4 * 60 / _step)}
            K:C
            %%MIDI {_instrument}
            %%MIDI beat 90 90 90 1
            %%MIDI chordattack 0
            {_notes}
            """;
        var sound = Orchestra.Play(Orchestra.Compile(abc, tools), reverb: false, tools).Mono();
        if (_cut is { } cut)
            sound = sound.Slice(0, Math.Min(sound.Frames, Pcm.FramesIn(cut))).Faded(0.001, cut / 2);
        return sound.Samples;
    }
}
