namespace Game.Rhythm;

/// <summary>
/// Game seconds since the song began. The sound device keeps its own time and plays on through a stall that the game sits out,
/// so the sound is put back to the clock whenever the two have come apart.
/// </summary>
internal sealed class SongClock(AudioSource? song)
{
    private const double Tolerance = 0.025;

    /// <summary>
    /// A frame runs its steps in a burst, and the sound seems ahead in all but the last of them. So only the least lead over
    /// this many steps tells how things really stand.
    /// </summary>
    private const int StepsWatched = 20;

    private double _leastLead = double.PositiveInfinity;
    private int _steps;

    public double Seconds { get; private set; }

    public void Tick()
    {
        Seconds += Time.Delta;
        if (song is not { IsPlaying: true, Clip.SampleRate: var rate })
            return;
        _leastLead = Math.Min(_leastLead, (double)song.SamplePosition / rate - Seconds);
        if (++_steps < StepsWatched)
            return;
        if (Math.Abs(_leastLead) > Tolerance)
            song.SamplePosition -= (int)(_leastLead * rate);
        (_leastLead, _steps) = (double.PositiveInfinity, 0);
    }
}
