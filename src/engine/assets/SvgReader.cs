using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Engine;

/// <summary>Reads an SVG file, or one group of it, into a recording in the file's own coordinates. Safe on any thread.</summary>
internal static partial class SvgReader
{
    /// <summary>How far outside its sheet's view box a group may reach.</summary>
    private const float Overhang = 2000;

    private static readonly ConcurrentDictionary<string, Lazy<SvgFile>> _files = new();

    /// <summary>
    /// A file's ids, found by a glance at its text, and its pictures, baked ahead or else read from its XML, which is parsed on the
    /// pool from the first time it is asked for.
    /// </summary>
    private sealed class SvgFile
    {
        private readonly Lazy<XElement> _root;
        private readonly TaskCompletionSource _parsed = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public SvgFile(string path)
        {
            byte[] bytes = File.ReadAllBytes(path);
            Ids = IdsIn(Encoding.UTF8.GetString(bytes));
            Baked = PictureBake.Open(path, bytes);
            _root = new Lazy<XElement>(() =>
            {
                try
                {
                    return XElement.Load(path);
                }
                finally
                {
                    _parsed.TrySetResult();
                }
            });
            if (Baked is null)
                ReadAhead.Start(() => _ = _root.Value);
            else
                _parsed.SetResult(); // Nothing to wait for: a picture that the bake lacks parses the XML where it is asked for.
        }

        public HashSet<string> Ids { get; }

        /// <summary>Its pictures recorded ahead, if they were made of the file as it is.</summary>
        public PictureBake.Baked? Baked { get; }

        /// <summary>Parsed here if the pool has not begun, waited for if it has.</summary>
        public XElement Root => _root.Value;

        /// <summary>Done once the XML is parsed, or has failed to be, or at once if the pictures are baked.</summary>
        public Task Parsed => _parsed.Task;
    }

    /// <summary>A file's pictures as recorded ahead, if they are there and fresh.</summary>
    public static PictureBake.Baked? Baked(string file) => FileOf(file).Baked;

    public static XElement Root(string file) => FileOf(file).Root;

    /// <summary>Throws if there is no such file; starts parsing it on the pool.</summary>
    public static void Check(string file) => _ = FileOf(file);

    /// <summary>
    /// Whether the file has an element of that id. An id that the glance does not find is looked for in the parsed XML, as the
    /// glance takes only the usual <c> id="..."</c>.
    /// </summary>
    public static bool Check(string file, string id) =>
        FileOf(file).Ids.Contains(id) || FileOf(file).Baked?.Has(id) == true || Element(Root(file), id) is not null;

    /// <summary>Runs work on the pool once the file has been parsed. A fault is kept by the lazy values that the work touches.</summary>
    public static void Then(string file, Action work) =>
        FileOf(file).Parsed.ContinueWith(static (_, work) => ReadAhead.Start((Action)work!), work, TaskScheduler.Default);

    private static SvgFile FileOf(string file) =>
        _files.GetOrAdd(file, static file => new Lazy<SvgFile>(() => new SvgFile(AssetFolder.PathOf(file + ".svg")))).Value;

    private static HashSet<string> IdsIn(string text)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int at = text.IndexOf(" id=\"", StringComparison.Ordinal); at >= 0; at = text.IndexOf(" id=\"", at, StringComparison.Ordinal))
        {
            at += 5;
            int end = text.IndexOf('"', at);
            if (end < 0)
                break;
            ids.Add(text[at..end]);
        }
        return ids;
    }

    public static XElement? Element(XElement root, string id) =>
        root.Descendants().FirstOrDefault(element => (string?)element.Attribute("id") == id);

    public static SKRect ViewBox(XElement root) =>
        Numbers(root, "viewBox") is [var x, var y, var width, var height]
            ? SKRect.Create(x, y, width, height)
            : throw new InvalidDataException("A picture needs a viewBox.");

    public static SKPoint Pivot(XElement group) => Numbers(group, "data-pivot") is [var x, var y] ? new SKPoint(x, y) : default;

    public static SKPicture ReadFile(XElement root) => Record(new XElement(root), ViewBox(root));

    /// <summary>Prunes the XML down to the group, its ancestors (for their transforms and styles) and what it refers to.</summary>
    public static SKPicture ReadGroup(XElement root, XElement group)
    {
        var pruned = new XElement(group);
        pruned.SetAttributeValue("display", null);
        foreach (var ancestor in group.Ancestors())
        {
            var name = ancestor.Name.LocalName == "defs" ? ancestor.Name.Namespace + "g" : ancestor.Name;
            pruned = new XElement(name, ancestor.Attributes().Where(it => it.Name != "display" && it.Name != "id"), pruned);
        }

        var definitions = new XElement(root.Name.Namespace + "defs");
        pruned.AddFirst(definitions);
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (string id in References(pruned).ToArray())
                if (Element(pruned, id) is null && Element(root, id) is { } needed)
                {
                    definitions.Add(new XElement(needed));
                    grew = true;
                }
        }
        return Record(pruned, SKRect.Inflate(ViewBox(root), Overhang, Overhang));
    }

    /// <summary>The whole units that a recording really paints; its cull rectangle also counts control points and mitres.</summary>
    public static SKRect InkedArea(SKPicture picture)
    {
        var area = SKRectI.Ceiling(picture.CullRect, outwards: true);
        if (area.Width <= 0 || area.Height <= 0)
            return default;
        using var bitmap = new SKBitmap(new SKImageInfo(area.Width, area.Height, SKColorType.Alpha8, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.DrawPicture(picture, -area.Left, -area.Top);

        int left = area.Width, top = area.Height, right = 0, bottom = 0;
        for (int y = 0; y < area.Height; y++)
        {
            var row = bitmap.GetPixelSpan().Slice(y * bitmap.RowBytes, area.Width);
            if (row.IndexOfAnyExcept((byte)0) is not (>= 0 and var first))
                continue;
            (left, right) = (Math.Min(left, first), Math.Max(right, row.LastIndexOfAnyExcept((byte)0) + 1));
            (top, bottom) = (Math.Min(top, y), y + 1);
        }
        return right == 0 ? default : new SKRect(area.Left + left, area.Top + top, area.Left + right, area.Top + bottom);
    }

    private static SKPicture Record(XElement svg, SKRect area)
    {
        svg.SetAttributeValue("width", area.Width);
        svg.SetAttributeValue("height", area.Height);
        svg.SetAttributeValue("viewBox", FormattableString.Invariant($"{area.Left} {area.Top} {area.Width} {area.Height}"));

        using var parsed = new SKSvg();
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(area, useRTree: true); // The tree is what shrinks the cull rectangle to the drawing.
        canvas.Translate(area.Left, area.Top);
        parsed.FromSvg(svg.ToString(SaveOptions.DisableFormatting))?.Playback(canvas);
        return recorder.EndRecording();
    }

    private static IEnumerable<string> References(XElement svg) =>
        svg.DescendantsAndSelf().Attributes()
            .Select(it => it.Name.LocalName == "href" ? it.Value.TrimStart('#') : Url().Match(it.Value).Groups[1].Value)
            .Where(id => id != "")
            .Distinct();

    private static float[]? Numbers(XElement element, string attribute) =>
        element.Attribute(attribute)?.Value
            .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(number => float.Parse(number, CultureInfo.InvariantCulture))
            .ToArray();

    [GeneratedRegex(@"^url\(#([^)]+)\)")]
    private static partial Regex Url();
}
