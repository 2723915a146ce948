namespace Game;

/// <summary>What scenes of every kind are built from.</summary>
public static class AppTemplates
{
    /// <summary>Comes first in a scene. It is fitted already, so the builder can lay out by its bounds.</summary>
    public static Camera FittedCamera(this Node root)
    {
        var camera = root.Child("Camera").Add(new Camera());
        camera.Node.Add(new ScreenResolution()).Resize();
        return camera;
    }

    /// <summary>
    /// Shown at its raster's own size give or take a fraction of a pixel, it is copied rather than filtered: the renderer keeps it
    /// in pixels of its own and copies it anyway, but not in a frame that changes whole, such as each frame of a transition over
    /// the scene, which drew it filtered over the whole window.
    /// </summary>
    /// <param name="picture">18 by 9.8 units about its centre, to fill every shape of screen.</param>
    public static SpriteRenderer Backdrop(this Node root, string picture)
    {
        var backdrop = root.Picture(picture, name: "Backdrop");
        backdrop.Node.Layer = Layers.Backdrop;
        backdrop.SnapsToPixels = true;
        return backdrop;
    }

    /// <summary>A veil that also takes every press meant for what is behind it.</summary>
    public static Veil Dimmer(this Node parent, float alpha)
    {
        var node = parent.Child("Dimmer");
        node.Add(new ScreenCollider());
        return node.Add(new Veil { Tint = Palette.Ink with { A = alpha } });
    }

    /// <summary>A child placed from an edge or corner of the screen.</summary>
    public static Node Anchored(this Node parent, string name, AnchorX anchorX, AnchorY anchorY, float x, float y)
    {
        var node = parent.Child(name);
        node.Add(new PositionRelativeToDeviceBounds { _anchorX = anchorX, _anchorY = anchorY, _position = new Vector2(x, y) }).Reset();
        return node;
    }

    /// <summary>The standard button, as large to the touch as its picture.</summary>
    public static AppDefaultButton Button(
        this Node parent, string name, string picture, float x, float y, Action? onClick, float scale = 1) =>
        parent.Child(name, x, y, scale).MakeButton(picture, onClick);

    /// <summary>Turns a node that has no children yet into the standard button.</summary>
    public static AppDefaultButton MakeButton(this Node node, string picture, Action? onClick)
    {
        var face = node.Child("Face").Picture(picture);
        node.Particles(Sparkles);
        node.Add(BoxCollider.Over(face.LocalBounds));
        return node.Add(new AppDefaultButton { _soundFX = AudioClip.Load("app/button"), _onClick = onClick });
    }

    private static ParticleStyle Sparkles => new()
    {
        Sprites = [Sprite.Load("kit/particles/sparkle")],
        Tints = [Rgba.White, Palette.Sun],
        Burst = 8,
        LifeRange = new(0.3f, 0.5f),
        SpeedRange = new(2, 3.5f),
        ScaleRange = new(0.4f, 0.7f),
        Drag = 3,
    };
}
