/*
 * Counts game time up to a limit and lowers the mask's cutoff from 1 to 0 in step, then hides its
 * own node. StartTimer resets the whole state, so it can also restart a running watch, while Pause
 * and UnPause keep the time already counted.
 */
namespace Game;

/// <summary>A round clock whose coloured face is swept away as game time passes.</summary>
public sealed class Watch : Component
{
    public required SpriteMask _gradientMask;
    public required SpriteRenderer _fill;

    private float _maxTime;
    private float _timer;
    private bool _enabled;

    public void StartTimer(float time, Rgba color)
    {
        Node.Active = _gradientMask.Node.Active = true;
        _gradientMask.Cutoff = 1;
        _fill.Tint = color;
        (_maxTime, _timer, _enabled) = (time, 0, true);
    }

    public void Pause() => _enabled = false;

    public void UnPause() => _enabled = true;

    public void Stop()
    {
        _enabled = Node.Active = false;
        _gradientMask.Node.Active = true;
    }

    protected override void OnUpdate()
    {
        if (!_enabled)
            return;
        _timer += Time.Delta;
        // With 10 seconds to run and 2.5 gone, the cutoff is 0.75. A time of 0 takes the other
        // branch, so nothing is divided by zero.
        _gradientMask.Cutoff = _timer < _maxTime ? 1 - _timer / _maxTime : 0;
        if (_timer >= _maxTime)
            Stop();
    }
}
