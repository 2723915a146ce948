using System.Collections.Concurrent;
using System.Xml.Linq;
using SkiaSharp;

namespace Engine;

/// <summary>A vector picture with a pivot. It never changes, so every run and thread shares it; pixels are made where it is drawn.</summary>
public sealed class Sprite
{
    public const float SvgUnitsPerUnit = 100;

    private static readonly ConcurrentDictionary<string, Sprite> _loaded = new();

    private readonly Lazy<SKPicture> _picture;
    private readonly Lazy<SKRect> _area;
    private readonly Lazy<SKPoint> _pivot;

    private Sprite(string name, Func<SKPicture> read, Func<Sprite, SKRect> measure, Func<SKPoint>? pivot = null)
    {
        Name = name;
        _pivot = pivot is null ? new Lazy<SKPoint>(default(SKPoint)) : new Lazy<SKPoint>(pivot);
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
        var sprite = _loaded.GetOrAdd(name, static name => Read(name));
        Runtime.IfAny?.Scenes.SpritesAskedFor?.Add(sprite);
        return sprite;
    }

    /// <summary>The part of this picture that a shape covers when its pivot is put at a point, about the shape's pivot.</summary>
    public Sprite Cut(Sprite shape, Vector2 at)
    {
        return new Sprite($"{Name} cut by {shape.Name}", Record, _ => shape._area.Value, () => shape._pivot.Value);

        SKPicture Record()
        {
            var pivot = _pivot.Value;
            var corner = new SKPoint(pivot.X + at.X * SvgUnitsPerUnit, pivot.Y - at.Y * SvgUnitsPerUnit) - shape._pivot.Value;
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

    /// <summary>
    /// A picture painted by code on a canvas whose coordinates are world units about the pivot, y up, within the bounds: recorded
    /// on whichever thread first needs it, so what it paints must be fixed by then.
    /// </summary>
    internal static Sprite Painted(string name, Rect bounds, Action<SKCanvas> paint)
    {
        var area = new SKRect(bounds.Min.X * SvgUnitsPerUnit, -bounds.Max.Y * SvgUnitsPerUnit, bounds.Max.X * SvgUnitsPerUnit, -bounds.Min.Y * SvgUnitsPerUnit);
        return new Sprite(name, Record, _ => area);

        SKPicture Record()
        {
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(area);
            canvas.Scale(SvgUnitsPerUnit, -SvgUnitsPerUnit);
            paint(canvas);
            return recorder.EndRecording();
        }
    }

    public override string ToString() => Name;

    /// <summary>Paints on a canvas whose coordinates are world units about the pivot, y up.</summary>
    public void Paint(SKCanvas canvas)
    {
        var pivot = _pivot.Value;
        var placing = SKMatrix.CreateScale(1 / SvgUnitsPerUnit, -1 / SvgUnitsPerUnit).PreConcat(SKMatrix.CreateTranslation(-pivot.X, -pivot.Y));
        canvas.DrawPicture(_picture.Value, in placing);
    }

    /// <summary>
    /// Starts reading the picture on another thread, once its file has been parsed there, as a scene's builder asks for many
    /// before it needs any: reading one parses its SVG, which costs far more than the rest of the building.
    /// </summary>
    private Sprite ReadAhead(string file)
    {
        SvgReader.Then(file, () =>
        {
            _ = _picture.Value;
            _ = _area.Value;
        });
        return this;
    }

    private Vector2 ToUnits(float x, float y)
    {
        var pivot = _pivot.Value;
        return new Vector2(x - pivot.X, pivot.Y - y) / SvgUnitsPerUnit;
    }

    /// <summary>
    /// A picture that is not there is known at once, from the file's ids; its XML is parsed on the pool, as the builder that asked
    /// goes on: the street's builder spent 40 ms of its frame parsing its files, one after the other.
    /// </summary>
    private static Sprite Read(string name)
    {
        string[] parts = name.Split('#', 2);
        string file = parts[0];
        if (parts is not [_, var id])
        {
            SvgReader.Check(file);
            if (SvgReader.Baked(file) is { } bakedFile)
                return new Sprite(name, () => bakedFile.Picture(""), _ => bakedFile[""].Area).ReadAhead(file);
            return new Sprite(name, () => SvgReader.ReadFile(SvgReader.Root(file)), _ => SvgReader.ViewBox(SvgReader.Root(file))).ReadAhead(file);
        }

        if (!SvgReader.Check(file, id))
            throw new MissingAssetException($"There is no picture \"{name}\".");
        if (SvgReader.Baked(file) is { } baked && baked.Has(id))
            return new Sprite(name, () => baked.Picture(id), _ => baked[id].Area, () => baked[id].Pivot).ReadAhead(file);
        var group = new Lazy<XElement>(() => SvgReader.Element(SvgReader.Root(file), id)
            ?? throw new MissingAssetException($"There is no picture \"{name}\"."));
        return new Sprite(
            name, () => SvgReader.ReadGroup(SvgReader.Root(file), group.Value), it => SvgReader.InkedArea(it._picture.Value),
            () => SvgReader.Pivot(group.Value)).ReadAhead(file);
    }
}
