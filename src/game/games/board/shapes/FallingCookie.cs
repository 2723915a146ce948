/*
 * Drives the cookie through one routine: a fall to the stars' node, a bounce to the ground point,
 * then a fade, with each drop first resetting what the last one changed.
 */
namespace Game.Shapes;

/// <summary>The cookie once its spell has popped: it drops on the heroine's head, bounces to the grass and fades.</summary>
public sealed class FallingCookie : Component
{
    private const float BounceSeconds = 0.9f;

    public required SpriteRenderer _cookie;
    public required ParticleEmitter _dizzyStars;
    public required Vector2 _ground;

    /// <param name="seconds">Until it hits.</param>
    public Routine Drop(Vector2 from, float seconds)
    {
        var cookie = _cookie.Node;
        var head = _dizzyStars.Node.Position;
        (cookie.Active, cookie.Position, cookie.Rotation, _cookie.Alpha) = (true, from, 0, 1);
        // Each axis has its own easing: x moves evenly, while IN_BACK first pulls y back, so a
        // cookie starting above the head rises slightly before dropping.
        CodeAnimation.Animate(cookie, seconds, LINEAR, x: head.X, rotation: 120, localPos: false);
        CodeAnimation.Animate(cookie, seconds, IN_BACK, y: head.Y, localPos: false);
        yield return Wait.Seconds(seconds);

        _dizzyStars.Play();
        CodeAnimation.Animate(cookie, BounceSeconds, OUT_QUAD, x: _ground.X, rotation: -200, localPos: false);
        CodeAnimation.Animate(cookie, BounceSeconds, OUT_BOUNCE, y: _ground.Y, localPos: false);
        // The bounce fills 0.9 of these 1.8 seconds; the cookie lies still for the rest.
        yield return Wait.Seconds(2 * BounceSeconds);
        yield return Wait.For(CodeAnimation.BlendColor(_cookie, 0.4f, LINEAR, a: 0));
        cookie.Active = false;
    }
}
