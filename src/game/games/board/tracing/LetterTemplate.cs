using System.Globalization;
using static Game.Tracing.PointerType;

namespace Game.Tracing;

/// <summary>How one letter looks and is written, and the recipe for the object that a child traces.</summary>
/// <param name="Strokes">The guide points of each, in writing order.</param>
public sealed record LetterTemplate(char Character, string Picture, Vector2[][] Strokes)
{
    /// <summary>How far from the line between two guide points a finger may stray: twice what is drawn.</summary>
    private const float Leeway = 0.7f;
    private const float GuideRadius = 0.42f;

    public static Dictionary<char, LetterTemplate> LoadAll() =>
        AssetFolder.ReadText(TracingScene.Art + "letters.txt").Split('\n', StringSplitOptions.TrimEntries)
            .Where(row => row is not ("" or ['#', ..]))
            .Select(Parse)
            .ToDictionary(letter => letter.Character);

    public static Sprite GuidePicture(PointerType type) => Sprite.Load(TracingScene.Art + type switch
    {
        StartPointer => "guides#start",
        ContinuePointer => "guides#continue",
        _ => "guides#end",
    });

    /// <summary>An instance shows only its first guide point.</summary>
    public Node Instantiate(Node parent) => new Template(Character.ToString(), Build).Instantiate(parent);

    private static LetterTemplate Parse(string row)
    {
        string[] halves = row.Split(':');
        var strokes = halves[1].Split('|').Select(stroke => stroke.Trim().Split(' ').Select(ParsePoint).ToArray());
        return new LetterTemplate(row[0], $"{TracingScene.Art}letters#{halves[0][2..]}", [.. strokes]);
    }

    private static Vector2 ParsePoint(string pair) =>
        new([.. pair.Split(',').Select(number => float.Parse(number, CultureInfo.InvariantCulture) / Sprite.SvgUnitsPerUnit)]);

    private void Build(Node letter)
    {
        letter.Add(new SpriteRenderer(Picture));
        letter.Add(new Letters());
        foreach (var stroke in Strokes)
            for (int i = 0; i < stroke.Length; i++)
            {
                bool isLast = i == stroke.Length - 1;
                AddGuide(letter, stroke[i], isLast ? EndPointer : i == 0 ? StartPointer : ContinuePointer);
                if (!isLast)
                    AddOutline(letter, stroke[i], stroke[i + 1]);
            }

        var guides = letter.AllBelow<Pointers>().ToArray();
        guides[0].Face(guides[1]);
        guides[0].Node.Active = true;
    }

    private static void AddGuide(Node letter, Vector2 place, PointerType type)
    {
        var guide = letter.Child("Guide point", place.X, place.Y);
        (guide.Active, guide.Order) = (false, TracingScene.OverTheInk);
        guide.Add(new CircleCollider(GuideRadius));
        guide.Add(new Pointers { PointerType = type });
        var face = guide.Child("Face").Add(new SpriteRenderer(GuidePicture(type)));
        CodeAnimation.Animate(face.Node, 0.9f, SOFT_LOOP, scale: 1.15f, loop: true);
    }

    /// <summary>A row of overlapping discs, which the pointer takes for one area as they share a node.</summary>
    private static void AddOutline(Node letter, Vector2 from, Vector2 to)
    {
        int gaps = (int)MathF.Ceiling(Vector2.Distance(from, to) / (Leeway / 2));
        for (int i = 0; i <= gaps; i++)
            letter.Add(new CircleCollider(Leeway) { Offset = Vector2.Lerp(from, to, (float)i / gaps) });
    }
}
