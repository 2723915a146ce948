using System.Xml.Linq;

namespace Engine;

/// <summary>The groups of a skeleton's SVG sheets, and the list of those that it has come to use.</summary>
internal sealed class SkeletonSheets(Func<string, string> readFile)
{
    private readonly Dictionary<string, (string Sheet, Vector2? Pivot)> _groups = [];
    private readonly List<SkeletonPicture> _used = [];

    public SkeletonPicture[] Used => [.. _used];

    /// <summary>A group of an earlier sheet wins over one of the same name here.</summary>
    public void Add(string sheet)
    {
        foreach (var group in XDocument.Parse(readFile(sheet + ".svg")).Descendants().Where(e => e.Name.LocalName == "g"))
        {
            if (group.Attribute("id") is { } id)
                _groups.TryAdd(id.Value, (sheet, group.Attribute("data-pivot") is { } pivot ? Point(pivot.Value) : null));
        }

        static Vector2 Point(string text) => new KeyWords(text.Replace(',', ' ')).Point();
    }

    public Vector2? PivotOf(string group) => _groups.GetValueOrDefault(group).Pivot;

    /// <summary>The index of the group with a bone's own name, if there is one.</summary>
    public int OwnPicture(string bone) => Group(bone) ?? BoneChannels.NoPicture;

    public int Picture(string bone, string name) =>
        name == "none" ? BoneChannels.NoPicture
        : name.Contains('/') ? Use(new SkeletonPicture(name, OnPivot: true))
        : Group($"{bone}_{name}") ?? Group(name) ?? throw new FormatException($"no sheet has \"{bone}_{name}\" or \"{name}\"");

    /// <summary>
    /// For each picture used so far, the index of the one that draws it from behind, or <see cref="BoneChannels.NoPicture"/>
    /// where none does: for a group of the sheets, the group "NAME_back"; for a file of its own (a hat that a skin puts on), the
    /// file's own hidden group "back", drawn about the file's origin as the file is.
    /// </summary>
    public int[] Backs()
    {
        var fronts = _used.ToArray();
        return [.. fronts.Select(front => BackOf(front) ?? BoneChannels.NoPicture)];
    }

    private int? BackOf(SkeletonPicture front)
    {
        if (front.Name.Split('#') is [_, var id])
            return Group(id + "_back");
        bool hasBack = XDocument.Parse(readFile(front.Name + ".svg")).Descendants()
            .Any(e => e.Name.LocalName == "g" && (string?)e.Attribute("id") == "back");
        return hasBack ? Use(new SkeletonPicture(front.Name + "#back", OnPivot: true)) : null;
    }

    private int? Group(string id) =>
        _groups.TryGetValue(id, out var group) ? Use(new SkeletonPicture($"{group.Sheet}#{id}", group.Pivot is not null)) : null;

    private int Use(SkeletonPicture picture)
    {
        if (!_used.Contains(picture))
            _used.Add(picture);
        return _used.IndexOf(picture);
    }
}
