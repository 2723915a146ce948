/*
 * Reads a skeleton's statements into tables, then flattens these into the arrays of a
 * SkeletonData. A statement that opens a block only records where the block is to go; its indented
 * lines gather in shared lists until the next statement or the end of the file closes it. Limbs
 * and keys look up the names in them at once, so what they name must come first, while a bone's
 * parent is looked up only at the end. The tables are never emptied, so an instance serves one
 * call of Parse.
 */
namespace Engine;

/// <summary>Reads a ".skeleton" file and the ".keys" files that it includes. The format is in docs/animation.md.</summary>
internal sealed class SkeletonParser(string name, Func<string, string> readFile)
{
    private readonly SkeletonSheets _sheets = new(readFile);
    /// <summary>
    /// A bone's position here is its index everywhere. Declaring it again replaces its parent and
    /// pivot but keeps the index.
    /// </summary>
    private readonly OrderedDictionary<string, (string? Parent, Vector2? Pivot)> _bones = [];
    private readonly Dictionary<int, SkeletonLimb> _limbs = [];
    private readonly OrderedDictionary<string, KeyedAnimation> _animations = [];
    private readonly Dictionary<string, KeyedAnimation> _poses = [];
    private readonly Dictionary<string, KeyedAnimation> _skins = [];
    private readonly List<KeyedAnimation> _rests = [];
    private float _defaultMix = 0.15f;

    // The block being read: its lines so far, and where it goes when it is whole.
    private readonly List<IAnimationLine> _lines = [];
    private readonly List<AnimationCue> _cues = [];
    private (float Duration, Action<KeyedAnimation> Keep)? _block;

    public SkeletonData Parse()
    {
        // The skeleton's own sheet goes in first, so its groups win over those of the sheets that
        // the file names.
        _sheets.Add(name);
        ReadFile(name + ".skeleton");
        try
        {
            return Assemble();
        }
        catch (FormatException fault)
        {
            // A fault found while assembling, such as a parent that was never declared, belongs to
            // no single line.
            throw new InvalidDataException($"{name}.skeleton: {fault.Message}.");
        }
    }

    private void ReadFile(string file)
    {
        KeyLineParser.ReadLines(file, readFile(file), ReadStatement, ReadBlockLine);
        // The last block has no statement after it to close it, and an included file must not
        // leave one open for its includer.
        CloseBlock();
    }

    private void ReadStatement(KeyWords words)
    {
        CloseBlock();
        switch (words.Word())
        {
            case "include":
                ReadFile(words.Word() + ".keys");
                break;
            case "sheet":
                _sheets.Add(words.Word());
                break;
            case "mix":
                _defaultMix = words.Number();
                break;
            case "bone":
                string bone = words.Word();
                // "arm body at 10 20" has the parent "body"; "arm at 10 20" has none; "arm body"
                // leaves the pivot to PivotOf.
                _bones[bone] = (words.Peek() is null or "at" ? null : words.Word(), words.Skip("at") ? words.Point() : null);
                break;
            case "limb":
                var (upper, lower, target) = (Bone(words.Word()), Bone(words.Word()), Bone(words.Word()));
                _limbs[upper] = new SkeletonLimb(upper, lower, target, words.AtEnd ? null : Bone(words.Word()));
                break;
            case "rest":
                _block = (0, _rests.Add);
                break;
            case "skin":
                OpenBlock(_skins, words.List(), 0);
                break;
            case "pose":
                OpenBlock(_poses, words.List(), words.AtEnd ? 0 : words.Number());
                break;
            case "animation":
                OpenBlock(_animations, words.List(), words.Number());
                break;
            case var word:
                throw new FormatException($"\"{word}\" begins no statement (lines of keys are indented)");
        }
        words.End();
    }

    /// <summary>
    /// The names share one KeyedAnimation, which replaces what each stood for before.
    /// </summary>
    private void OpenBlock(IDictionary<string, KeyedAnimation> table, List<string> names, float duration) =>
        _block = (duration, whole => names.ForEach(each => table[each] = whole));

    private void CloseBlock()
    {
        // The lists are copied because they are cleared below. The sort is stable, so events at
        // one time keep the file's order.
        if (_block is var (duration, keep))
            keep(new KeyedAnimation(duration, [.. _lines], [.. _cues.OrderBy(cue => cue.Time)]));
        _block = null;
        _lines.Clear();
        _cues.Clear();
    }

    private void ReadBlockLine(KeyWords words)
    {
        if (_block is null)
            throw new FormatException("an indented line belongs under an animation, a pose, a skin or \"rest\"");

        if (words.Skip("event"))
            _cues.Add(KeyLineParser.Cue(words));
        else if (words.Skip("with"))
        {
            var others = words.List().ConvertAll(Earlier);
            var strength = words.AtEnd ? new KeyedCurve([new(0, 1)]) : KeyLineParser.Curves(words, () => [words.Number()])[0];
            _lines.AddRange(others.Select(other => new WithLine(other, strength)));
            words.End();
        }
        else
        {
            // Each bone reads the same keys from its own fork, as "open" may be "eye_open" for one
            // and "mouth_open" for another.
            foreach (string bone in words.List())
                ReadKeys(bone, words.Fork());
        }
    }

    private void ReadKeys(string bone, KeyWords words)
    {
        int index = Bone(bone);
        foreach (var (channel, curve) in KeyLineParser.Read(words, picture => _sheets.Picture(bone, picture)))
            _lines.Add(new ChannelLine(BoneChannels.Index(index, channel), curve));
        words.End();
    }

    /// <summary>
    /// A pose wins over an animation of the same name. The block being read is in neither table
    /// until it closes.
    /// </summary>
    private KeyedAnimation Earlier(string other) =>
        _poses.GetValueOrDefault(other) ?? _animations.GetValueOrDefault(other)
        ?? throw new FormatException($"no pose or animation \"{other}\" comes before this line");

    private int Bone(string bone) =>
        _bones.IndexOf(bone) is >= 0 and int index ? index : throw new FormatException($"there is no bone \"{bone}\"");

    private int ParentOf(int bone) => _bones.GetAt(bone).Value.Parent is { } parent ? Bone(parent) : -1;

    /// <summary>
    /// Tries the bone's own line, its group in the sheets, then its parent, and ends at zero above
    /// a root. A ring of parents would never end, so it must be ruled out first.
    /// </summary>
    private Vector2 PivotOf(int bone) =>
        bone < 0 ? Vector2.Zero
        : _bones.GetAt(bone).Value.Pivot ?? _sheets.PivotOf(_bones.GetAt(bone).Key) ?? PivotOf(ParentOf(bone));

    private SkeletonData Assemble()
    {
        float[] rest = RestPose();
        int[] backs = _sheets.Backs();
        // PosingOrder comes before Bones because it rejects the rings that PivotOf cannot survive.
        // Backs() may itself add pictures, so Used is read after it and the array is padded: 5
        // pictures that bring in 2 new backs make 7, the last 2 with no back.
        return new()
        {
            Name = name,
            PosingOrder = PosingOrder(),
            Bones = [.. _bones.Keys.Select((bone, index) => new SkeletonBone(bone, ParentOf(index), PivotOf(index)))],
            Limbs = [.. _bones.Select((_, index) => _limbs.GetValueOrDefault(index))],
            Rest = rest,
            Pictures = _sheets.Used,
            Backs = [.. backs, .. Enumerable.Repeat(BoneChannels.NoPicture, _sheets.Used.Length - backs.Length)],
            DefaultMix = _defaultMix,
            Animations = _animations,
            Skins = _skins,
        };
    }

    private float[] RestPose()
    {
        float[] rest = [.. Enumerable.Range(0, _bones.Count * BoneChannels.Count).Select(BoneChannels.Neutral)];
        foreach (var (index, bone) in _bones.Keys.Index())
            rest[BoneChannels.Index(index, BoneChannel.Picture)] = _sheets.OwnPicture(bone);
        foreach (var values in _rests)
            values.Sample(0, rest, rest);
        return rest;
    }

    private int[] PosingOrder()
    {
        List<int> order = [];
        for (int bone = 0; bone < _bones.Count; bone++)
            Visit(bone, 0);
        return [.. order];

        void Visit(int bone, int depth)
        {
            if (bone < 0 || order.Contains(bone))
                return;
            // Without a ring, 3 bones can be no deeper than 0, 1 and 2, so going past the count
            // proves one. A limb whose target hangs from its upper bone makes a ring too.
            if (depth > _bones.Count)
                throw new FormatException($"the bone \"{_bones.GetAt(bone).Key}\" hangs from itself");
            Visit(ParentOf(bone), depth + 1);
            Visit(_limbs.GetValueOrDefault(bone)?.Target ?? -1, depth + 1);
            order.Add(bone);
        }
    }
}
