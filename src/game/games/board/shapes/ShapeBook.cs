namespace Game.Shapes;

/// <summary>Reads the shapes, and lists for each every way in which a child may draw it.</summary>
internal static class ShapeBook
{
    /// <summary>How far a finger may hook to either side as it lifts.</summary>
    private const int Hook = 40;

    /// <summary>From here on a segment may come out on either side of the seam between 180 and -180.</summary>
    private const int Leftward = 135;

    /// <param name="Name">Its group in the sheet of figures.</param>
    /// <param name="Sides">Their directions, as the picture's arrows lead.</param>
    private sealed record Outline(string Name, int[] Sides, bool Closed);

    public static ShapeConfig[] Load() =>
    [
        .. from outline in JSONUtils.JSONHelper.FromJson<Outline>(AssetFolder.ReadText(ShapesScene.Art + "shapes.json"))
           select new ShapeConfig(outline.Name, [.. Ways(outline)], Sprite.Load($"{ShapesScene.Art}figures#{outline.Name}")),
    ];

    private static IEnumerable<AnglesList> Ways(Outline outline) =>
        from sides in (int[][])[outline.Sides, [.. outline.Sides.Reverse().Select(side => Turned(side, 180))]]
        from start in Enumerable.Range(0, outline.Closed ? sides.Length : 1)
        from shaky in Spellings([.. sides[start..], .. sides[..start]], WholeOrBroken)
        from hooked in (int[][])[shaky, [.. shaky, Turned(shaky[^1], Hook)], [.. shaky, Turned(shaky[^1], -Hook)]]
        from angles in Spellings(hooked, BothSigns)
        select new AnglesList(angles);

    /// <summary>A wobble can be taken for a corner, which cuts a side in two.</summary>
    private static int[][] WholeOrBroken(int side) => [[side], [side, side]];

    private static int[][] BothSigns(int angle) =>
        Math.Abs(angle) < Leftward ? [[angle]] : [[angle], [angle - 360 * Math.Sign(angle)]];

    /// <summary>Every list that comes of putting one of its variants in the place of each angle.</summary>
    private static IEnumerable<int[]> Spellings(int[] angles, Func<int, int[][]> variants) =>
        angles is [var first, .. var rest]
            ? from tail in Spellings(rest, variants) from head in variants(first) select (int[])[.. head, .. tail]
            : [[]];

    private static int Turned(int angle, int by) => (int)Math.IEEERemainder(angle + by, 360);
}
