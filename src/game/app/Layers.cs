namespace Game;

/// <summary>The values of <see cref="Node.Layer"/>, from back to front. Within a layer a scene uses its own orders.</summary>
public static class Layers
{
    public const int Backdrop = -10;
    public const int Scene = 0;

    /// <summary>What a game shows over its play: companions and its progress bar.</summary>
    public const int Foreground = 10;

    public const int Hint = 15;

    /// <summary>Flashes, the big play button and countdowns.</summary>
    public const int Prompt = 18;

    public const int Dialogue = 20;
    public const int Overlay = 30;
    public const int Finish = 40;
    public const int Fade = 50;
    public const int Hud = 60;

    /// <summary>Bursts and flying coins, which must show over the reward bar.</summary>
    public const int Effects = 65;

    public const int Page = 70;
    public const int Transition = 100;
}
