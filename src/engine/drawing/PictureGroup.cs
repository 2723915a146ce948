using SkiaSharp;

namespace Engine;

/// <summary>
/// Draws the pictures below its node as one while it is joined: for a group that scales as one, such as a balloon that pops in
/// with its rim, its panel and what it holds, which otherwise lie over one another and are each drawn again in every frame. Its
/// pixels are then drawn once where several pieces overlap, from one picture made on another thread, and the pieces themselves
/// are drawn until it is ready. Only <see cref="SpriteRenderer"/>s are joined, as they stand when <see cref="Join"/> is called, and
/// in their order; what else lies below (text, a skeleton) goes on being drawn by itself in its own place. Once it is parted, each
/// piece is drawn as before.
/// </summary>
public sealed class PictureGroup : Renderer
{
    private readonly record struct Piece(Sprite Sprite, Matrix3x2 Pose, Rgba Tint);

    private readonly List<SpriteRenderer> _joined = [];
    private Piece[] _pieces = [];
    private Sprite? _picture;
    private float _largest = 1;
    private Rect _bounds;

    public bool IsJoined => _joined.Count > 0;

    public override Rect LocalBounds => IsJoined ? _bounds : default;

    /// <summary>Draws the pieces below as one from now on, each piece as it is now, until <see cref="Part"/>.</summary>
    /// <param name="largest">
    /// The largest scale that its node will be given meanwhile, such as the overshoot of a pop: the picture's pixels are made
    /// once, for its node at that scale, so that it stays sharp there and no other pixels of it are made as it grows.
    /// </param>
    public void Join(float largest = 1)
    {
        Part();
        var found = new List<(int Layer, int Order, float Depth, int Sequence, SpriteRenderer Renderer, Matrix3x2 Pose)>();
        float depth = 0;
        for (var node = Node; node is not null; node = node.Parent)
            depth += node.Depth;
        Collect(Node, Matrix3x2.Identity, Inherited(Node, node => node.Layer), Inherited(Node, node => node.Order), depth, found);
        found.Sort((a, b) => (a.Layer, a.Order, -a.Depth, a.Sequence).CompareTo((b.Layer, b.Order, -b.Depth, b.Sequence)));
        if (found.Count == 0)
            return;

        var pieces = found.Select(each => new Piece(each.Renderer.Sprite!, each.Pose, each.Renderer.Tint)).ToArray();
        // A picture made for a larger scale serves a smaller one, as when a balloon that popped in pops out.
        if (_picture is null || largest > _largest || !pieces.AsSpan().SequenceEqual(_pieces))
        {
            (_pieces, _largest) = (pieces, largest);
            _bounds = pieces.Select(piece => piece.Sprite.Bounds.Transformed(piece.Pose)).Aggregate((a, b) => a.Union(b));
            var scaled = new Rect(_bounds.Min * largest, _bounds.Max * largest);
            _picture = Sprite.Painted($"{Node.Name} as one picture", scaled, canvas => Paint(canvas, pieces, largest));
        }
        foreach (var each in found)
        {
            each.Renderer.Enabled = false;
            _joined.Add(each.Renderer);
        }
        Changed();
    }

    /// <summary>
    /// Joins it from the next step, once what came with its pieces has started, until a routine is over, such as a tween that
    /// pops it in, and then parts it. Run it on the component that stops it early, which then parts it.
    /// </summary>
    /// <inheritdoc cref="Join"/>
    public Routine JoinedWhile(RoutineHandle running, float largest = 1)
    {
        yield return Wait.Step;
        if (!running.IsRunning)
            yield break;
        Join(largest);
        yield return Wait.For(running);
        Part();
    }

    /// <summary>Each piece is drawn by itself again.</summary>
    public void Part()
    {
        foreach (var renderer in _joined)
            renderer.Enabled = true;
        if (_joined.Count > 0)
            Changed();
        _joined.Clear();
    }

    protected override void OnDestroy() => Part();

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        float scale = Math.Max(Math.Abs(Node.LocalScale.X), Math.Abs(Node.LocalScale.Y));
        if (!IsJoined || _picture is null || scale == 0)
            return;
        // Shown at its own size, its node at the largest scale.
        float ownSize = painter.MagnificationOf(world) / scale;
        if (painter.IsReady(_picture, ownSize))
        {
            painter.Draw(_picture, Matrix3x2.CreateScale(1 / _largest) * world, Tint, filter: null, pixelsFor: ownSize);
            return;
        }
        foreach (var piece in _pieces)
            painter.Draw(piece.Sprite, piece.Pose * world, piece.Tint * Tint);
    }

    /// <summary>The pieces' own pictures, which it draws until its picture is ready; parted, the pieces name them themselves.</summary>
    protected internal override void CollectSprites(ICollection<Sprite> sprites)
    {
        if (!IsJoined)
            return;
        foreach (var piece in _pieces)
            sprites.Add(piece.Sprite);
    }

    private static void Paint(SKCanvas canvas, Piece[] pieces, float largest)
    {
        canvas.Scale(largest);
        using var tinting = new SKPaint();
        foreach (var piece in pieces)
        {
            canvas.Save();
            canvas.Concat(piece.Pose.ToSkia());
            if (piece.Tint == Rgba.White)
            {
                piece.Sprite.Paint(canvas);
            }
            else
            {
                // As a tinted picture is drawn: its colours, premultiplied, times the tint's.
                using var filter = SKColorFilter.CreateBlendMode(piece.Tint.ToSkia(), SKBlendMode.Modulate);
                tinting.ColorFilter = filter;
                canvas.SaveLayer(tinting);
                piece.Sprite.Paint(canvas);
                canvas.Restore();
            }
            canvas.Restore();
        }
    }

    /// <summary>The sprites below, in their order: those that draw, on live nodes, unmasked.</summary>
    private static void Collect(
        Node node, in Matrix3x2 pose, int layer, int order, float depth,
        List<(int Layer, int Order, float Depth, int Sequence, SpriteRenderer Renderer, Matrix3x2 Pose)> found)
    {
        foreach (var component in node.Components)
            if (component is SpriteRenderer { IsRunning: true, Masking: Masking.None, Sprite: not null } renderer
                && renderer is not SpriteMask && renderer.Alpha > 0)
                found.Add((layer, order, depth, found.Count, renderer, pose));
        foreach (var child in node.Children)
            if (child.IsLive)
                Collect(child, child.LocalMatrix * pose, child.Layer ?? layer, child.Order ?? order, depth + child.Depth, found);
    }

    private static int Inherited(Node node, Func<Node, int?> own)
    {
        for (Node? at = node; at is not null; at = at.Parent)
            if (own(at) is { } value)
                return value;
        return 0;
    }
}
