namespace Workshop.Bake;

/// <param name="Loudness">What every clip of the kind is brought to, in LUFS by EBU R128, as played.</param>
/// <param name="Ceiling">The highest true peak allowed, in dB below full scale, which leaves room for the other sounds playing at the same time.</param>
/// <param name="Quality">On the scale of oggenc, from -1 to 10.</param>
public sealed record SoundKind(double Loudness, double Ceiling, int Quality)
{
    public static readonly SoundKind Narration = new(Loudness: -19, Ceiling: -3, Quality: 0);
    public static readonly SoundKind Voice = new(Loudness: -21, Ceiling: -8, Quality: 2);
    public static readonly SoundKind Effect = new(Loudness: -22, Ceiling: -7, Quality: 3);
    public static readonly SoundKind Music = new(Loudness: -28, Ceiling: -9, Quality: 2);
}
