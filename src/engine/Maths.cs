namespace Engine;

public static class Maths
{
    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>One step of a critically damped spring, which gets most of the way in <paramref name="smoothTime"/>.</summary>
    public static Vector2 SmoothDamp(Vector2 from, Vector2 to, ref Vector2 velocity, float smoothTime, float seconds)
    {
        float stiffness = 2 / Math.Max(smoothTime, 1e-4f);
        float decay = MathF.Exp(-stiffness * seconds);
        var drift = (velocity + stiffness * (from - to)) * seconds;
        velocity = (velocity - stiffness * drift) * decay;
        return to + (from - to + drift) * decay;
    }

    /// <summary>The unit vector at an angle in degrees, anticlockwise from +x.</summary>
    public static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
        return new Vector2(cos, sin);
    }

    /// <summary>The unsigned angle in degrees, 0 to 180; 0 for vectors too short to compare.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        float lengths = a.Length() * b.Length();
        return lengths < 1e-15f ? 0 : float.RadiansToDegrees(MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1, 1)));
    }

    /// <summary>The angle of a direction from +x in degrees, negative when it points down.</summary>
    public static float SignedAngle(Vector2 direction) => Angle(Vector2.UnitX, direction) * (direction.Y < 0 ? -1 : 1);
}
