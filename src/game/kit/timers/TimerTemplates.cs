/*
 * Builds the node trees of the two timers, a bar with a label and a round watch, and hands their
 * moving parts to TimerWithBar and Watch, which do the counting.
 */
namespace Game;

public static class TimerTemplates
{
    /// <summary>1.8 by 0.5 units, centred on the point.</summary>
    public static TimerWithBar TimerBar(this Node parent, float x, float y, float scale = 1)
    {
        var timer = parent.Child("Timer", x, y, scale);
        timer.Picture("kit/timers/timer_bar#frame");
        // TimerWithBar sets this node's x scale from 0 to 1 as time passes, so the picture must be
        // the full bar at scale 1.
        var fill = timer.Picture("kit/timers/timer_bar#fill", x: -0.52f);
        timer.Picture("kit/timers/timer_bar#clock");
        var label = timer.Child("Time left", x: 0.14f).Add(new Label(size: 0.25f) { Outline = Palette.Ink });
        return timer.Add(new TimerWithBar { _label = label, _progressBar = fill.Node });
    }

    /// <summary>0.85 units across, and hidden until it is started.</summary>
    public static Watch Watch(this Node parent, float x, float y, float scale = 1)
    {
        var watch = parent.Child("Watch", x, y, scale);
        watch.SortsAsGroup = true;
        watch.Picture("kit/timers/watch");
        var face = watch.Picture("kit/timers/watch_face");
        // The face is drawn only where the mask is not, so Watch uncovers or sweeps it by changing
        // the mask's cutoff alone.
        face.Masking = Masking.Outside;
        watch.Picture("kit/timers/watch_marks");
        var sweep = watch.Child("Sweep").Add(new SpriteMask("kit/timers/watch_sweep"));
        return watch.Add(new Watch { _fill = face, _gradientMask = sweep }).Hidden();
    }
}
