using System.Collections.Concurrent;
using SkiaSharp;

namespace Engine;

/// <summary>A vector picture with a pivot. It never changes, so every run and thread shares it; pixels are made where it is drawn.</summary>
public sealed class Sprite
{
    public const float SvgUnitsPerUnit = 100;

    private static readonly ConcurrentDictionary<string, Sprite> _loaded = new();

    private readonly Lazy<SKPicture> _picture;
    private readonly Lazy<SKRect> _area;
    private readonly SKPoint _pivot;

    private Sprite(string name, Func<SKPicture> read, Func<Sprite, SKRect> measure, SKPoint pivot = default)
    {
        Name = name;
        _pivot = pivot;
        _picture = new Lazy<SKPicture>(read);
        _area = new Lazy<SKRect>(() => measure(this));
    }

    public string Name { get; }

    /// <summary>In world units about the pivot: a file's view box, or what a group draws.</summary>
    public Rect Bounds => new(ToUnits(_area.Value.Left, _area.Value.Bottom), ToUnits(_area.Value.Right, _area.Value.Top));

    /// <summary>
    /// "kit/coin" is that SVG file under the assets, about its own origin. "kit/emojis#happy" is one group of a file, shown
    /// even if the file hides it, about the group's <c>data-pivot</c>.
    /// </summary>
    public static Sprite Load(string name)
    {
        var sprite = _loaded.GetOrAdd(name, static name => Read(name).ReadAhead());
        Runtime.IfAny?.Scenes.SpritesAskedFor?.Add(sprite);
        return sprite;
    }

    /// <summary>The part of this picture that a shape covers when its pivot is put at a point, about the shape's pivot.</summary>
    public Sprite Cut(Sprite shape, Vector2 at)
    {
        var corner = new SKPoint(_pivot.X + at.X * SvgUnitsPerUnit, _pivot.Y - at.Y * SvgUnitsPerUnit) - shape._pivot;
        return new Sprite($"{Name} cut by {shape.Name}", Record, _ => shape._area.Value, shape._pivot);

        SKPicture Record()
        {
            using var recorder = new SKPictureRecorder();
            using var keepCovered = new SKPaint { BlendMode = SKBlendMode.DstIn };
            var canvas = recorder.BeginRecording(shape._area.Value);
            canvas.SaveLayer();
            canvas.DrawPicture(_picture.Value, -corner.X, -corner.Y);
            canvas.SaveLayer(keepCovered);
            canvas.DrawPicture(shape._picture.Value);
            canvas.Restore();
            canvas.Restore();
            return recorder.EndRecording();
        }
    }

    public override string ToString() => Name;

    /// <summary>Paints on a canvas whose coordinates are world units about the pivot, y up.</summary>
    public void Paint(SKCanvas canvas)
    {
        var placing = SKMatrix.CreateScale(1 / SvgUnitsPerUnit, -1 / SvgUnitsPerUnit).PreConcat(SKMatrix.CreateTranslation(-_pivot.X, -_pivot.Y));
        canvas.DrawPicture(_picture.Value, in placing);
    }

    /// <summary>
    /// Starts reading the picture on another thread, as a scene's builder asks for many before it needs any: reading one
    /// parses its SVG, which costs far more than the rest of the building.
    /// </summary>
    private Sprite ReadAhead()
    {
        Engine.ReadAhead.Start(() =>
        {
            _ = _picture.Value;
            _ = _area.Value;
        });
        return this;
    }

    private Vector2 ToUnits(float x, float y) => new Vector2(x - _pivot.X, _pivot.Y - y) / SvgUnitsPerUnit;

    private static Sprite Read(string name)
    {
        string[] parts = name.Split('#', 2);
        var root = SvgReader.Root(parts[0]);
        if (parts is not [_, var id])
            return new Sprite(name, () => SvgReader.ReadFile(root), _ => SvgReader.ViewBox(root));

        var group = SvgReader.Element(root, id) ?? throw new MissingAssetException($"There is no picture \"{name}\".");
        return new Sprite(name, () => SvgReader.ReadGroup(root, group), it => SvgReader.InkedArea(it._picture.Value), SvgReader.Pivot(group));
    }
}
