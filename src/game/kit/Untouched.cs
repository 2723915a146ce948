namespace Game;

/// <summary>
/// How long nothing has been touched, for a scene that waits for the child: what only adorns it may come to rest once the child
/// has let it be for <see cref="Patience"/>, and wake at a touch, while the cast goes on with its idles. Drawing what sweeps or
/// showers over the whole screen again and again, for nobody, cost a waiting scene most of a core. Its holder steps it every
/// step.
/// </summary>
public struct Untouched
{
    /// <summary>Seconds with nothing touched after which what adorns a waiting scene comes to rest.</summary>
    public const float Patience = 4;

    /// <summary>How long what moves takes to slow to a halt, or to come up to its pace again.</summary>
    public const float EaseSeconds = 1;

    private float _rest;

    public float Seconds { get; private set; }

    public readonly bool IsWaiting => Seconds >= Patience;

    /// <summary>
    /// A share of its own pace for what moves: 1 while the child plays, easing to a halt once <see cref="IsWaiting"/> and back
    /// at a touch. It ends at 0 exactly, as any pace at all would have the thing drawn again.
    /// </summary>
    public readonly float Pace => 1 - _rest;

    public void Step()
    {
        Seconds = Runtime.Current.Input.IsTouched ? 0 : Seconds + Time.Delta;
        float goal = IsWaiting ? 1 : 0, ease = Time.Delta / EaseSeconds;
        _rest = MathF.Abs(goal - _rest) <= ease * 1.01f ? goal : _rest + MathF.CopySign(ease, goal - _rest);
    }
}
