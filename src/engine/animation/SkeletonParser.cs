namespace Engine;

/// <summary>Reads a ".skeleton" file and the ".keys" files that it includes. The format is in docs/animation.md.</summary>
internal sealed class SkeletonParser(string name, Func<string, string> readFile)
{
    private readonly SkeletonSheets sheets = new(readFile);
    private readonly OrderedDictionary<string, (string? Parent, Vector2? Pivot)> bones = [];
    private readonly Dictionary<int, SkeletonLimb> limbs = [];
    private readonly OrderedDictionary<string, KeyedAnimation> animations = [];
    private readonly Dictionary<string, KeyedAnimation> poses = [];
    private readonly Dictionary<string, KeyedAnimation> skins = [];
    private readonly List<KeyedAnimation> rests = [];
    private float defaultMix = 0.15f;

    // The block being read: its lines so far, and where it goes when it is whole.
    private readonly List<IAnimationLine> lines = [];
    private readonly List<AnimationCue> cues = [];
    private (float Duration, Action<KeyedAnimation> Keep)? block;

    public SkeletonData Parse()
    {
        sheets.Add(name);
        ReadFile(name + ".skeleton");
        try
        {
            return Assemble();
        }
        catch (FormatException fault)
        {
            throw new InvalidDataException($"{name}.skeleton: {fault.Message}.");
        }
    }

    private void ReadFile(string file)
    {
        KeyLineParser.ReadLines(file, readFile(file), ReadStatement, ReadBlockLine);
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
                sheets.Add(words.Word());
                break;
            case "mix":
                defaultMix = words.Number();
                break;
            case "bone":
                string bone = words.Word();
                bones[bone] = (words.Peek() is null or "at" ? null : words.Word(), words.Skip("at") ? words.Point() : null);
                break;
            case "limb":
                var (upper, lower, target) = (Bone(words.Word()), Bone(words.Word()), Bone(words.Word()));
                limbs[upper] = new SkeletonLimb(upper, lower, target, words.AtEnd ? null : Bone(words.Word()));
                break;
            case "rest":
                block = (0, rests.Add);
                break;
            case "skin":
                OpenBlock(skins, words.List(), 0);
                break;
            case "pose":
                OpenBlock(poses, words.List(), words.AtEnd ? 0 : words.Number());
                break;
            case "animation":
                OpenBlock(animations, words.List(), words.Number());
                break;
            case var word:
                throw new FormatException($"\"{word}\" begins no statement (lines of keys are indented)");
        }
        words.End();
    }

    private void OpenBlock(IDictionary<string, KeyedAnimation> table, List<string> names, float duration) =>
        block = (duration, whole => names.ForEach(each => table[each] = whole));

    private void CloseBlock()
    {
        if (block is var (duration, keep))
            keep(new KeyedAnimation(duration, [.. lines], [.. cues.OrderBy(cue => cue.Time)]));
        block = null;
        lines.Clear();
        cues.Clear();
    }

    private void ReadBlockLine(KeyWords words)
    {
        if (block is null)
            throw new FormatException("an indented line belongs under an animation, a pose, a skin or \"rest\"");

        if (words.Skip("event"))
            cues.Add(KeyLineParser.Cue(words));
        else if (words.Skip("with"))
        {
            var others = words.List().ConvertAll(Earlier);
            var strength = words.AtEnd ? new KeyedCurve([new(0, 1)]) : KeyLineParser.Curves(words, () => [words.Number()])[0];
            lines.AddRange(others.Select(other => new WithLine(other, strength)));
            words.End();
        }
        else
        {
            foreach (string bone in words.List())
                ReadKeys(bone, words.Fork());
        }
    }

    private void ReadKeys(string bone, KeyWords words)
    {
        int index = Bone(bone);
        foreach (var (channel, curve) in KeyLineParser.Read(words, picture => sheets.Picture(bone, picture)))
            lines.Add(new ChannelLine(BoneChannels.Index(index, channel), curve));
        words.End();
    }

    private KeyedAnimation Earlier(string other) =>
        poses.GetValueOrDefault(other) ?? animations.GetValueOrDefault(other)
        ?? throw new FormatException($"no pose or animation \"{other}\" comes before this line");

    private int Bone(string bone) =>
        bones.IndexOf(bone) is >= 0 and int index ? index : throw new FormatException($"there is no bone \"{bone}\"");

    private int ParentOf(int bone) => bones.GetAt(bone).Value.Parent is { } parent ? Bone(parent) : -1;

    private Vector2 PivotOf(int bone) =>
        bone < 0 ? Vector2.Zero
        : bones.GetAt(bone).Value.Pivot ?? sheets.PivotOf(bones.GetAt(bone).Key) ?? PivotOf(ParentOf(bone));

    private SkeletonData Assemble() => new()
    {
        Name = name,
        PosingOrder = PosingOrder(),
        Bones = [.. bones.Keys.Select((bone, index) => new SkeletonBone(bone, ParentOf(index), PivotOf(index)))],
        Limbs = [.. bones.Select((_, index) => limbs.GetValueOrDefault(index))],
        Rest = RestPose(),
        Pictures = sheets.Used,
        DefaultMix = defaultMix,
        Animations = animations,
        Skins = skins,
    };

    private float[] RestPose()
    {
        float[] rest = [.. Enumerable.Range(0, bones.Count * BoneChannels.Count).Select(BoneChannels.Neutral)];
        foreach (var (index, bone) in bones.Keys.Index())
            rest[BoneChannels.Index(index, BoneChannel.Picture)] = sheets.OwnPicture(bone);
        foreach (var values in rests)
            values.Sample(0, rest, rest);
        return rest;
    }

    private int[] PosingOrder()
    {
        List<int> order = [];
        for (int bone = 0; bone < bones.Count; bone++)
            Visit(bone, 0);
        return [.. order];

        void Visit(int bone, int depth)
        {
            if (bone < 0 || order.Contains(bone))
                return;
            if (depth > bones.Count)
                throw new FormatException($"the bone \"{bones.GetAt(bone).Key}\" hangs from itself");
            Visit(ParentOf(bone), depth + 1);
            Visit(limbs.GetValueOrDefault(bone)?.Target ?? -1, depth + 1);
            order.Add(bone);
        }
    }
}
