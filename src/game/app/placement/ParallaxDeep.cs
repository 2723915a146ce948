namespace Game;

/// <summary>Flies every picture on and below its node into the distance, over and over, each in a time of its own.</summary>
public sealed class ParallaxDeep : Component
{
    /// <summary>The shortest and the longest flight, in seconds.</summary>
    public Vector2 _timeRanges = new(2, 5);

    /// <summary>The vanishing point.</summary>
    public required Node _commonPoint;

    protected override void OnStart()
    {
        var target = Node.ToLocal(_commonPoint.Position);
        foreach (var picture in Node.AllBelow<SpriteRenderer>())
        {
            float time = Rng.Float(Vector2.Abs(_timeRanges));
            CodeAnimation.Animate(picture.Node, time, LINEAR, position: target, scale: 0, loop: true);
            CodeAnimation.BlendColor(picture, time, LINEAR, a: 0.5f, loop: true);
        }
    }
}
