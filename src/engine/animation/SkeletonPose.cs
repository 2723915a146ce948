/*
 * Poses a skeleton in Update: the rest values are copied, the tracks change them in turn, and each
 * bone is placed after its parent and its limb's target, whose matrices it needs. The bones that
 * show are then sorted by layer and turned into pieces. The arrays are reused, so the spans handed
 * out hold only until the next Update, and positions mean something only after the first.
 */
using static Engine.BoneChannel;

namespace Engine;

/// <param name="Matrix">From the sprite's units to the skeleton's.</param>
public readonly record struct SkeletonPiece(Sprite Sprite, Matrix3x2 Matrix, Rgba Tint);

/// <summary>Turns the values of a skeleton's channels into the pieces to draw.</summary>
internal sealed class SkeletonPose(SkeletonData data)
{
    private static readonly Matrix3x2 _worldToSheet = Matrix3x2.CreateScale(Sprite.SvgUnitsPerUnit, -Sprite.SvgUnitsPerUnit);
    /// <summary>
    /// Must stay below _worldToSheet, since static fields are set in the order written.
    /// </summary>
    private static readonly Matrix3x2 _sheetToWorld = Inverse(_worldToSheet);

    private readonly float[] _values = new float[data.Rest.Length];
    private readonly float[] _beneath = new float[data.Rest.Length];
    private readonly float[] _sample = new float[data.Rest.Length];

    // Each matrix carries a point from where the sheet has it to where the bone has moved it.
    private readonly Matrix3x2[] _moves = new Matrix3x2[data.Bones.Length];
    /// <summary>
    /// Only Reach writes these, so a bone outside the limbs keeps the identity.
    /// </summary>
    private readonly Matrix3x2[] _bends = [.. data.Bones.Select(_ => Matrix3x2.Identity)];
    private readonly Vector4[] _colours = new Vector4[data.Bones.Length];
    private readonly float[] _layers = new float[data.Bones.Length];
    private readonly bool[] _away = new bool[data.Bones.Length];
    private readonly int[] _shown = new int[data.Bones.Length];
    private readonly SkeletonPiece[] _pieces = new SkeletonPiece[data.Bones.Length];
    private readonly SkeletonPiece[] _drawn = new SkeletonPiece[data.Bones.Length];
    private int _shownCount, _drawnCount;

    public ReadOnlySpan<SkeletonPiece> Pieces => _pieces.AsSpan(0, _shownCount);

    /// <summary>
    /// <see cref="Pieces"/>, and in their places among them those scaled to nothing, as a note that pops up and shrinks away
    /// again: drawn so, each piece keeps its place in what the renderer draws while others come and go.
    /// </summary>
    public ReadOnlySpan<SkeletonPiece> Drawn => _drawn.AsSpan(0, _drawnCount);

    /// <summary>A bone's pivot in the skeleton's own world units.</summary>
    public Vector2 PositionOf(int bone) => Vector2.Transform(data.Bones[bone].Pivot, _moves[bone] * _sheetToWorld);

    public void Update(float[] rest, List<AnimationTrack> tracks)
    {
        rest.CopyTo(_values, 0);
        foreach (var track in tracks)
            track.Apply(_values, _beneath, _sample);
        foreach (int bone in data.PosingOrder)
            Place(bone);

        _drawnCount = 0;
        for (int bone = 0; bone < data.Bones.Length; bone++)
        {
            // A bone with no alpha is left out of both lists, whereas one scaled to nothing is
            // left out of Pieces alone.
            if (Value(bone, Picture) != BoneChannels.NoPicture && _colours[bone].W > 0)
                Show(bone);
        }
        _shownCount = 0;
        for (int i = 0; i < _drawnCount; i++)
        {
            _drawn[i] = PieceOf(_shown[i]);
            if (_moves[_shown[i]].GetDeterminant() != 0)
                _pieces[_shownCount++] = _drawn[i];
        }
    }

    private float Value(int bone, BoneChannel channel) => _values[BoneChannels.Index(bone, channel)];

    private void Place(int bone)
    {
        var (_, parent, pivot) = data.Bones[bone];
        var parentMove = parent < 0 ? Matrix3x2.Identity : _moves[parent];
        // Comes before the bone's own matrix, which uses the bend that this sets.
        if (data.Limbs[bone] is { } limb)
            Reach(limb, parentMove);

        // The leftmost matrix acts first: scale, turn, shift, bend, then the parent. With the
        // pivot (10, 0), Width 2, Turn 90 and X 3, the point (15, 0) goes to (20, 0), (10, 10) and
        // (13, 10), so the shift is not turned with the bone.
        var move = Matrix3x2.CreateScale(Value(bone, Width), Value(bone, Height), pivot)
            * Matrix3x2.CreateRotation(float.DegreesToRadians(Value(bone, Turn)), pivot);
        move.Translation += new Vector2(Value(bone, X), Value(bone, Y));
        _moves[bone] = move * _bends[bone] * parentMove;

        // Alpha is kept from going below zero because two negative ones would multiply into a
        // visible one.
        var colour = new Vector4(Value(bone, Red), Value(bone, Green), Value(bone, Blue), Math.Max(0, Value(bone, Alpha)));
        _colours[bone] = parent < 0 ? colour : colour * _colours[parent];
        _layers[bone] = Value(bone, Layer) + (parent < 0 ? 0 : _layers[parent]);
        _away[bone] = Value(bone, Back) >= 0.5f || (parent >= 0 && _away[parent]);
    }

    /// <summary>The joint bends to the side that it leans to in the sheet; a target out of reach stretches both bones.</summary>
    private void Reach(SkeletonLimb limb, Matrix3x2 parentMove)
    {
        var (root, joint, end) = (data.Bones[limb.Upper].Pivot, data.Bones[limb.Lower].Pivot, data.Bones[limb.Target].Pivot);
        // Parent's move is undone because the bends are applied before it.
        var target = Vector2.Transform(end, _moves[limb.Target] * Inverse(parentMove));
        float distance = Vector2.Distance(root, target);
        // There is no direction to aim in, and the division below would fail, so the last bends
        // stay.
        if (distance == 0)
            return;

        var (upper, lower) = (Vector2.Distance(root, joint), Vector2.Distance(joint, end));
        // Where the joint falls along the line to the target, by the law of cosines. Lengths 3 and
        // 4 at distance 5 give 1.8 along and 2.4 aside. At distance 14 the joint is at 6, so both
        // bones double; at 0.5 the clamp gives -3, straight behind the root.
        float along = distance >= upper + lower
            ? distance * upper / (upper + lower)
            : Math.Clamp((distance * distance + upper * upper - lower * lower) / (2 * distance), -upper, upper);
        // A Bend of -1 puts the joint on the other side, and 0 puts it on the line, which shortens
        // the bones.
        float side = MathF.CopySign(1, Vector2.Cross(end - root, joint - root)) * Value(limb.Upper, Bend);
        float aside = side * MathF.Sqrt(Math.Max(0, upper * upper - along * along));
        var ahead = (target - root) / distance;
        var bent = root + ahead * along + new Vector2(-ahead.Y, ahead.X) * aside;

        var lowerCarry = Carry(joint, end, bent, target);
        _bends[limb.Upper] = Carry(root, joint, root, bent);
        // The lower bone also inherits the upper one's bend, so that is taken out here.
        _bends[limb.Lower] = lowerCarry * Inverse(_bends[limb.Upper]);
        if (limb.Tip is { } tip)
        {
            // Measured back from the target by the unstretched length, so the tip turns with the
            // lower bone but keeps its size.
            var onward = Vector2.Normalize(target - bent) * lower;
            _bends[tip] = Carry(joint, end, target - onward, target) * Inverse(lowerCarry);
        }
    }

    private static Matrix3x2 Inverse(Matrix3x2 matrix) =>
        Matrix3x2.Invert(matrix, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>Lays one segment on another, keeping its thickness.</summary>
    private static Matrix3x2 Carry(Vector2 from, Vector2 to, Vector2 newFrom, Vector2 newTo)
    {
        return Inverse(Frame(from, to)) * Frame(newFrom, newTo);

        static Matrix3x2 Frame(Vector2 start, Vector2 end)
        {
            var along = end - start;
            // Only the across axis has unit length, so laying 10 on 20 doubles the length and
            // leaves the thickness.
            var across = Vector2.Normalize(new Vector2(-along.Y, along.X));
            return new Matrix3x2(along.X, along.Y, across.X, across.Y, start.X, start.Y);
        }
    }

    private void Show(int bone)
    {
        int place = _drawnCount++;
        // Equal layers do not swap, so they keep the order of the bones: layers 0, 1, 0 draw as
        // bones 0, 2, 1.
        for (; place > 0 && _layers[_shown[place - 1]] > _layers[bone]; place--)
            _shown[place] = _shown[place - 1];
        _shown[place] = bone;
    }

    private SkeletonPiece PieceOf(int bone)
    {
        int shown = (int)Value(bone, Picture);
        // A picture without a back goes on showing its front.
        if (_away[bone] && data.Backs[shown] != BoneChannels.NoPicture)
            shown = data.Backs[shown];
        var picture = data.Pictures[shown];
        // A picture that is not on the pivot already lies in the sheet's coordinates and needs no
        // shift.
        var anchor = Matrix3x2.CreateTranslation(picture.OnPivot ? data.Bones[bone].Pivot : Vector2.Zero);
        var colour = Vector4.Clamp(_colours[bone], Vector4.Zero, Vector4.One);
        var tint = new Rgba(colour.X, colour.Y, colour.Z, colour.W);
        return new SkeletonPiece(picture.Sprite, _worldToSheet * anchor * _moves[bone] * _sheetToWorld, tint);
    }
}
