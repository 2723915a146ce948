namespace Game;

/// <summary>A countdown by the wall clock, so that one started from a stored time goes on across scenes and restarts.</summary>
public sealed class TimerWithBar : Component
{
    /// <summary>Raised by any timer, before its own callback.</summary>
    public static readonly RunEvent OnTimesUp = new();

    public required Label _label;

    /// <summary>Its x scale is the share of the time that has passed.</summary>
    public required Node _progressBar;

    private bool _counting;
    private int _totalTime;
    private DateTime _startTime;
    private Action? _callback;
    private double? _secondsShown;

    /// <returns>The start time in use, to be stored and handed back later; the present time if it is already counting.</returns>
    public DateTime StartTimer(int time, DateTime? startTime, Action? callback)
    {
        if (_counting)
            return Time.WallClock;
        (_callback, _totalTime) = (callback, time);
        Reset();
        _startTime = startTime ?? Time.WallClock;
        _counting = true;
        return _startTime;
    }

    public void Reset() => _progressBar.LocalScale = new Vector2(0, 1);

    public void StopTimer()
    {
        _counting = false;
        Reset();
    }

    public static string SecondsToString(double seconds)
    {
        var (minutes, rest) = Math.DivRem((long)Math.Round(seconds), 60);
        return $"{minutes}:{rest:00}";
    }

    protected override void OnUpdate()
    {
        if (!_counting)
            return;
        double elapsed = Math.Min((Time.WallClock - _startTime).TotalSeconds, _totalTime);
        Show(elapsed);
        if (elapsed < _totalTime)
            return;
        _counting = false;
        OnTimesUp.Raise();
        _callback?.Invoke();
    }

    private void Show(double elapsed)
    {
        double left = Math.Round(_totalTime - elapsed);
        if (left != _secondsShown)
            (_secondsShown, _label.Text) = (left, SecondsToString(left));

        // A clock that was put back makes the elapsed time negative, which would draw the bar out of its frame.
        if (_totalTime > 0)
            _progressBar.LocalScale = new Vector2(Maths.Clamp01((float)(elapsed / _totalTime)), 1);
    }
}
