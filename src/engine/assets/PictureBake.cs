using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Engine;

/// <summary>
/// The recordings of an SVG file's pictures, made ahead and kept beside it as "NAME.pictures": the whole file and every element
/// with an id outside its definitions, each with the area it covers and its pivot. A load replays them in place of parsing the
/// XML, handing it to the SVG library and measuring each part's inked area, which took most of the processor's time in loading
/// the street. They are kept under a key of the file's bytes and of what records them, so a picture whose file or recorder has
/// changed since is read from the file as before.
/// </summary>
public static class PictureBake
{
    public const string Extension = ".pictures";

    /// <summary>Raised whenever <see cref="SvgReader"/> records differently, so that no recording of the old way is used.</summary>
    private const int Way = 1;

    private const string Magic = "baked pictures";

    /// <summary>What a recording depends on besides the file: this reader's way, Skia's format and the SVG library.</summary>
    private static readonly string _recorder = $"{Way} {SkiaSharpVersion.Native} {typeof(SKSvg).Assembly.GetName().Version}";

    /// <summary>Where a picture lies in a bake's bytes.</summary>
    internal readonly record struct Entry(SKRect Area, SKPoint Pivot, int Offset, int Length);

    /// <summary>A fresh bake, read whole.</summary>
    internal sealed class Baked(byte[] bytes, Dictionary<string, Entry> entries)
    {
        /// <summary>"" is the whole file.</summary>
        public bool Has(string id) => entries.ContainsKey(id);

        public Entry this[string id] => entries[id];

        public SKPicture Picture(string id)
        {
            var entry = entries[id];
            return SKPicture.Deserialize(bytes.AsSpan(entry.Offset, entry.Length))
                ?? throw new InvalidDataException($"A baked picture \"{id}\" cannot be read.");
        }
    }

    /// <summary>Records every picture of a file and keeps them beside it, unless those kept are fresh. Answers whether it wrote.</summary>
    public static bool Bake(string svgPath)
    {
        byte[] svg = File.ReadAllBytes(svgPath);
        if (Open(svgPath, svg) is not null)
            return false;

        var root = XElement.Load(svgPath);
        var pictures = new List<(string Id, SKRect Area, SKPoint Pivot, byte[] Data)>();
        using (var whole = SvgReader.ReadFile(root))
            pictures.Add(("", SvgReader.ViewBox(root), default, Serialise(whole)));
        // A name takes the first element of its id, as a load does; one that lies in the definitions is left to be read there.
        var definitions = root.Descendants(root.Name.Namespace + "defs").SelectMany(it => it.DescendantsAndSelf()).ToHashSet();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in root.Descendants())
        {
            if ((string?)element.Attribute("id") is not { } id || !seen.Add(id) || definitions.Contains(element))
                continue;
            using var part = SvgReader.ReadGroup(root, element);
            pictures.Add((id, SvgReader.InkedArea(part), SvgReader.Pivot(element), Serialise(part)));
        }

        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(KeyOf(svg));
            writer.Write(pictures.Count);
            foreach (var (id, area, pivot, data) in pictures)
            {
                writer.Write(id);
                foreach (float number in (ReadOnlySpan<float>)[area.Left, area.Top, area.Right, area.Bottom, pivot.X, pivot.Y])
                    writer.Write(number);
                writer.Write(data.Length);
                writer.Write(data);
            }
        }
        File.WriteAllBytes(BakeOf(svgPath), stream.ToArray());
        return true;
    }

    /// <summary>Whether the file's pictures are kept beside it, under the key of its bytes as they are now.</summary>
    public static bool IsFresh(string svgPath) => Open(svgPath, File.ReadAllBytes(svgPath)) is not null;

    /// <summary>A picture of the file as baked, with the area that it covers and its pivot, if the bake is fresh and has it.</summary>
    /// <param name="id">"" for the whole file.</param>
    public static (SKPicture Picture, SKRect Area, SKPoint Pivot)? Read(string svgPath, string id) =>
        Open(svgPath, File.ReadAllBytes(svgPath)) is { } baked && baked.Has(id) ? (baked.Picture(id), baked[id].Area, baked[id].Pivot) : null;

    /// <summary>The bake of a file whose bytes are given, if it is there and was made of those bytes by this recorder.</summary>
    internal static Baked? Open(string svgPath, byte[] svg)
    {
        string path = BakeOf(svgPath);
        if (!File.Exists(path))
            return null;
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (reader.ReadString() != Magic || reader.ReadString() != KeyOf(svg))
                return null;
            int count = reader.ReadInt32();
            var entries = new Dictionary<string, Entry>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string id = reader.ReadString();
                var area = new SKRect(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                var pivot = new SKPoint(reader.ReadSingle(), reader.ReadSingle());
                int length = reader.ReadInt32();
                entries[id] = new Entry(area, pivot, (int)reader.BaseStream.Position, length);
                reader.BaseStream.Seek(length, SeekOrigin.Current);
            }
            return reader.BaseStream.Position == bytes.Length ? new Baked(bytes, entries) : null;
        }
        catch (EndOfStreamException)
        {
            return null; // Cut short: read from the file instead, and baked again by the next bake.
        }
    }

    private static string BakeOf(string svgPath) => Path.ChangeExtension(svgPath, Extension);

    private static string KeyOf(byte[] svg) => $"{_recorder} {Convert.ToHexString(SHA256.HashData(svg))}";

    private static byte[] Serialise(SKPicture picture)
    {
        using var data = picture.Serialize();
        return data.ToArray();
    }
}
