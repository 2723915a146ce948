/*
 * Turns a line of text into one blob of placed glyphs and its width, both at the size Em. The
 * constructor takes off a leading width tag, has Runs cut the rest by direction and font, then
 * shapes each run and sets it to the right of the one before. The faces are shared by all
 * instances, and the constructor holds the lock while it looks them up and changes their fonts.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine;

/// <summary>A line's glyphs, joined and in reading order, from x = 0 on the baseline.</summary>
internal sealed partial class ShapedText
{
    /// <summary>The size at which all text is shaped; drawing scales it.</summary>
    public const float Em = 64;

    private sealed record Face(SKFont Font, SKShaper Shaper);

    private sealed record Run(Face Face, bool RightToLeft, StringBuilder Text);

    private static readonly Lock _gate = new();
    /// <summary>
    /// Must stay above _usual, whose initializer already stores a face here.
    /// </summary>
    private static readonly Dictionary<string, Face> _faces = [];
    private static readonly Face _usual = FaceOf(SKTypeface.FromFamilyName("sans-serif", SKFontStyle.Bold) ?? SKTypeface.Default);

    public ShapedText(string text)
    {
        var markup = Monospace().Match(text);
        // A tag of 0.45em gives a cell of 0.45 * 64 = 28.8; null means that each run keeps its
        // natural width.
        float? cell = markup.Success ? float.Parse(markup.Groups[1].Value, CultureInfo.InvariantCulture) * Em : null;
        using var builder = new SKTextBlobBuilder();
        lock (_gate)
            foreach (var run in Runs(text[markup.Length..].Replace("</mspace>", ""), oneEach: cell is not null))
            {
                var shaped = run.Face.Shaper.Shape(run.Text.ToString(), run.Face.Font);
                // In a cell of 28.8, a glyph 36 wide is squeezed to 0.8 of its width, and one 20
                // wide is centred with 4.4 on either side. Without a cell the comparison with null
                // is false, so nothing is squeezed.
                float squeeze = shaped.Width > cell ? cell.Value / shaped.Width : 1; // Or bold digits would run into each other.
                float left = Width + ((cell ?? shaped.Width) - shaped.Width * squeeze) / 2;
                run.Face.Font.ScaleX = squeeze;
                ushort[] glyphs = [.. shaped.Codepoints.Select(glyph => (ushort)glyph)];
                builder.AddPositionedRun(glyphs, run.Face.Font, [.. shaped.Points.Select(point => point with { X = point.X + left })]);
                // The font is shared, so the next run must find it unsqueezed.
                run.Face.Font.ScaleX = 1;
                Width += cell ?? shaped.Width;
            }
        // Empty text has no runs, which leaves Glyphs null and Width 0; Label.Draw checks for
        // that.
        Glyphs = builder.Build();
    }

    public SKTextBlob? Glyphs { get; }
    public float Width { get; }

    /// <summary>Left to right. The shaper gives a whole string one direction and one font, so it is cut wherever either changes.</summary>
    private static List<Run> Runs(string text, bool oneEach)
    {
        var runs = new List<Run>();
        foreach (var rune in text.EnumerateRunes())
        {
            // A space takes its direction from the line's first run, so the spaces between Arabic
            // words do not cut a line that starts in Arabic.
            bool rightToLeft = IsArabic(rune) || (Rune.IsWhiteSpace(rune) && runs is [{ RightToLeft: true }, ..]);
            // The zero-width non-joiner and joiner shape their neighbours, so they stay in the
            // current run even if its font lacks them.
            bool joins = rune.Value is 0x200C or 0x200D;
            if (runs.Count == 0 || oneEach || !(joins || (runs[^1].RightToLeft == rightToLeft && Has(runs[^1].Face, rune))))
                runs.Add(new Run(FaceFor(rune), rightToLeft || joins, new StringBuilder()));
            runs[^1].Text.Append(rune.ToString());
        }
        // Runs are placed from the left, so a line that starts right to left needs its first run
        // last.
        if (runs is [{ RightToLeft: true }, ..])
            runs.Reverse();
        return runs;
    }

    /// <summary>
    /// The digit test applies to both ranges: U+0661 lies in the first, yet counts as left to
    /// right.
    /// </summary>
    private static bool IsArabic(Rune rune) => rune.Value is (>= 0x600 and <= 0x6FF) or (>= 0xFB50 and <= 0xFEFF) && !Rune.IsDigit(rune);

    private static bool Has(Face face, Rune rune) => face.Font.ContainsGlyph(rune.Value);

    /// <summary>
    /// If no installed font has the character either, the usual face is used.
    /// </summary>
    private static Face FaceFor(Rune rune) =>
        !Has(_usual, rune) && SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, rune.Value) is { } fallback
            ? FaceOf(fallback)
            : _usual;

    private static Face FaceOf(SKTypeface typeface) =>
        _faces.TryGetValue(typeface.FamilyName, out var face)
            ? face
            : _faces[typeface.FamilyName] = new Face(new SKFont(typeface, Em) { Subpixel = true, Hinting = SKFontHinting.None }, new SKShaper(typeface));

    [GeneratedRegex(@"^ *<mspace=([0-9.]+)em>")]
    private static partial Regex Monospace();
}
