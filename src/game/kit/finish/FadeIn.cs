namespace Game;

/// <summary>
/// Brings scenery up over the game whenever it is shown, in 0.3 s at 30 pictures a second: the scenery covers the screen, so
/// that each step of its fade draws the whole frame again, and a fade so short looks the same at half of 60 steps.
/// </summary>
public sealed class FadeIn : Component
{
    private const float Seconds = 0.3f;
    private const int StepsApart = 2;

    private Renderer[] _pictures = [];
    private float _shown;
    private int _steps;

    protected override void OnEnable()
    {
        _pictures = [.. Node.AllBelow<Renderer>()];
        (_shown, _steps) = (0, 0);
        Show();
    }

    protected override void OnUpdate()
    {
        if (_shown >= Seconds)
            return;
        _shown += Time.Delta;
        if (++_steps % StepsApart == 0 || _shown >= Seconds)
            Show();
    }

    private void Show()
    {
        float alpha = Math.Min(1, _shown / Seconds);
        foreach (var picture in _pictures)
            picture.Alpha = alpha;
    }
}
