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

    public float Seconds { get; private set; }

    public readonly bool IsWaiting => Seconds >= Patience;

    public void Step() => Seconds = Pointer.IsDown || Pointer.WentUp ? 0 : Seconds + Time.Delta;
}
