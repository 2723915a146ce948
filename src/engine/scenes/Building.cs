namespace Engine;

/// <summary>The shorthand that builders and templates are written in. Each makes a child and answers its component.</summary>
public static class Building
{
    /// <summary>The child is named after the picture unless it is given a name.</summary>
    public static SpriteRenderer Picture(this Node parent, string picture, float x = 0, float y = 0, float scale = 1, string? name = null) =>
        parent.Child(name ?? picture[(picture.LastIndexOfAny(['/', '#']) + 1)..], x, y, scale).Add(new SpriteRenderer(picture));

    public static ParticleEmitter Particles(this Node parent, ParticleStyle style, float x = 0, float y = 0, bool autoPlay = false) =>
        parent.Child("Particles", x, y).Add(new ParticleEmitter(style) { AutoPlay = autoPlay });

    /// <summary>Places a component's node in the order of drawing and touching.</summary>
    public static T InFront<T>(this T component, int order) where T : Component
    {
        component.Node.Order = order;
        return component;
    }

    public static T Tinted<T>(this T renderer, Rgba tint) where T : Renderer
    {
        renderer.Tint = tint;
        return renderer;
    }

    /// <summary>Switches a component's node off.</summary>
    public static T Hidden<T>(this T component) where T : Component
    {
        component.Node.Active = false;
        return component;
    }
}
