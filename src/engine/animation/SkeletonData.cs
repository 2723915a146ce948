using System.Collections.Concurrent;

namespace Engine;

/// <param name="Parent">Its index, or -1.</param>
/// <param name="Pivot">In the sheet's coordinates.</param>
internal sealed record SkeletonBone(string Name, int Parent, Vector2 Pivot);

/// <summary>Two bones that bend so that the lower one ends at the target, as a leg does to its foot.</summary>
/// <param name="Tip">A child of the lower bone that turns with it but is never stretched.</param>
internal sealed record SkeletonLimb(int Upper, int Lower, int Target, int? Tip);

/// <param name="OnPivot">Whether its pivot is put on the bone's; otherwise it stays where the sheet has it.</param>
internal sealed record SkeletonPicture(string Name, bool OnPivot)
{
    public Sprite Sprite => Sprite.Load(Name);
}

/// <summary>What a ".skeleton" file says (see docs/animation.md). It never changes, so all who play it share one.</summary>
public sealed class SkeletonData
{
    private static readonly ConcurrentDictionary<string, Lazy<SkeletonData>> _loaded = new();

    internal SkeletonData()
    {
    }

    public string Name { get; internal init; } = "";

    /// <summary>In the order of the file.</summary>
    public IEnumerable<string> AnimationNames => Animations.Keys;

    /// <summary>In drawing order.</summary>
    internal SkeletonBone[] Bones { get; init; } = [];

    /// <summary>Every bone's index, after those of the bones that its place depends on.</summary>
    internal int[] PosingOrder { get; init; } = [];

    /// <summary>For each bone, the limb whose upper bone it is.</summary>
    internal SkeletonLimb?[] Limbs { get; init; } = [];

    internal SkeletonPicture[] Pictures { get; init; } = [];

    /// <summary>For each picture, the one that draws it from behind, or <see cref="BoneChannels.NoPicture"/>.</summary>
    internal int[] Backs { get; init; } = [];

    internal float[] Rest { get; init; } = [];

    internal float DefaultMix { get; init; }

    internal OrderedDictionary<string, KeyedAnimation> Animations { get; init; } = [];

    internal Dictionary<string, KeyedAnimation> Skins { get; init; } = [];

    /// <param name="name">Under the assets folder and without extension, such as "cast/velmora".</param>
    public static SkeletonData Load(string name) =>
        _loaded.GetOrAdd(name, static name => new(() => Parse(name, AssetFolder.ReadText))).Value;

    /// <summary>Starts reading skeletons on other threads, for a builder that is about to show several of them.</summary>
    public static void ReadAhead(IEnumerable<string> names)
    {
        foreach (string name in names)
            Engine.ReadAhead.Start(() => _ = Load(name));
    }

    /// <param name="readFile">Gives the text of the skeleton, its sheets and what it includes.</param>
    /// <exception cref="InvalidDataException">Names the file and line at fault.</exception>
    public static SkeletonData Parse(string name, Func<string, string> readFile) => new SkeletonParser(name, readFile).Parse();

    internal KeyedAnimation Animation(string name) => Animations.GetValueOrDefault(name) ?? throw Missing("animation", name);

    internal KeyedAnimation Skin(string name) => Skins.GetValueOrDefault(name) ?? throw Missing("skin", name);

    internal int BoneIndex(string name)
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            if (Bones[i].Name == name)
                return i;
        }
        throw Missing("bone", name);
    }

    private MissingAssetException Missing(string kind, string name) => new($"The skeleton \"{Name}\" has no {kind} \"{name}\".");
}
