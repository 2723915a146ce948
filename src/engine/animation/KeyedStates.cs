using System.Collections.Concurrent;

namespace Engine;

/// <summary>A named state of a <see cref="KeyedStates"/>: keys for an object and those below it, played once or looping.</summary>
internal sealed record KeyedState(string Name, KeyedAnimation Keys, bool Loop);

/// <summary>
/// What a ".states" file says (see docs/animation.md): the states that a <see cref="KeyedAnimator"/> plays on an object. It never
/// changes, so all who play it share one.
/// </summary>
public sealed class KeyedStates
{
    /// <summary>The target that stands for the object itself; the others are paths of children's names, such as "arm/hand".</summary>
    public const string Itself = ".";

    private static readonly ConcurrentDictionary<string, Lazy<KeyedStates>> _loaded = new();

    internal KeyedStates()
    {
    }

    public string Name { get; internal init; } = "";

    /// <summary>In the order of the file.</summary>
    public IEnumerable<string> StateNames => States.Keys;

    /// <summary>What the states key; a target's channels are numbered as a bone's are.</summary>
    internal string[] Targets { get; init; } = [];

    internal SkeletonPicture[] Pictures { get; init; } = [];

    internal OrderedDictionary<string, KeyedState> States { get; init; } = [];

    /// <param name="name">Under the assets folder and without extension, such as "kit/scissors".</param>
    public static KeyedStates Load(string name) =>
        _loaded.GetOrAdd(name, static name => new(() => Parse(name, AssetFolder.ReadText))).Value;

    /// <param name="readFile">Gives the text of the file and of its sheets.</param>
    /// <exception cref="InvalidDataException">Names the file and line at fault.</exception>
    public static KeyedStates Parse(string name, Func<string, string> readFile) => new KeyedStatesParser(name, readFile).Parse();

    internal KeyedState State(string name) =>
        States.GetValueOrDefault(name) ?? throw new MissingAssetException($"\"{Name}.states\" has no state \"{name}\".");
}

internal sealed class KeyedStatesParser(string name, Func<string, string> readFile)
{
    private readonly SkeletonSheets _sheets = new(readFile);
    private readonly List<string> _targets = [];
    private readonly OrderedDictionary<string, KeyedState> _states = [];

    // The state being read, and its lines so far.
    private readonly List<IAnimationLine> _lines = [];
    private readonly List<AnimationCue> _cues = [];
    private (List<string> Names, float Duration, bool Loop)? _block;

    public KeyedStates Parse()
    {
        KeyLineParser.ReadLines(name + ".states", readFile(name + ".states"), ReadStatement, ReadStateLine);
        CloseBlock();
        return new KeyedStates { Name = name, Targets = [.. _targets], Pictures = _sheets.Used, States = _states };
    }

    private void ReadStatement(KeyWords words)
    {
        CloseBlock();
        switch (words.Word())
        {
            case "sheet":
                _sheets.Add(words.Word());
                break;
            case "state":
                _block = (words.List(), words.Number(), words.Skip("loop"));
                break;
            case var word:
                throw new FormatException($"\"{word}\" begins no statement (lines of keys are indented)");
        }
        words.End();
    }

    private void CloseBlock()
    {
        if (_block is var (names, duration, loop))
        {
            var keys = new KeyedAnimation(duration, [.. _lines], [.. _cues.OrderBy(cue => cue.Time)]);
            names.ForEach(each => _states[each] = new KeyedState(each, keys, loop));
        }
        _block = null;
        _lines.Clear();
        _cues.Clear();
    }

    private void ReadStateLine(KeyWords words)
    {
        if (_block is not var (_, duration, _))
            throw new FormatException("an indented line belongs under a state");

        if (words.Skip("event"))
        {
            var cue = KeyLineParser.Cue(words);
            _cues.Add(cue.Time <= duration ? cue : throw new FormatException($"the event at {cue.Time} comes after the end"));
            return;
        }
        foreach (string target in words.List())
            ReadKeys(target, words.Fork());
    }

    private void ReadKeys(string target, KeyWords words)
    {
        if (!_targets.Contains(target))
            _targets.Add(target);
        int index = _targets.IndexOf(target);
        string own = target == KeyedStates.Itself ? "" : target[(target.LastIndexOf('/') + 1)..];
        foreach (var (channel, curve) in KeyLineParser.Read(words, picture => _sheets.Picture(own, picture)))
        {
            if (channel is BoneChannel.Bend or BoneChannel.Layer or BoneChannel.Back)
                throw new FormatException("only a bone can bend, have a layer or turn its back");
            _lines.Add(new ChannelLine(BoneChannels.Index(index, channel), curve));
        }
        words.End();
    }
}
