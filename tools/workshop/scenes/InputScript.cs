/*
 * Turns text lines into input actions ordered by time, which a caller plays by passing its own
 * clock to Feed before each step. Lines are parsed when the object is built, so a bad one throws
 * before anything is played. Feed uses events up, so one script serves one run.
 */
namespace Workshop;

/// <summary>Timed presses, moves, releases and keys, read from a file.</summary>
internal sealed class InputScript(string[] lines)
{
    public const string Help = "Lines of \"SECONDS press|move|release X Y\", in pixels of the picture, and \"SECONDS key Back|A|D1...\".";

    /// <summary>
    /// Blank lines and those starting with # are skipped. OrderBy is stable, so lines with equal
    /// times keep their order in the text: a press and a release both at 2 stay in that order.
    /// </summary>
    private readonly Queue<(float Time, Action<InputQueue> Act)> _events =
        new(lines.Where(line => line.Trim() is not ("" or ['#', ..])).Select(Parse).OrderBy(it => it.Time));

    /// <summary>When the last of it is due, in seconds.</summary>
    public float End { get; } = lines.Where(line => line.Trim() is not ("" or ['#', ..])).Select(line => Parse(line).Time).DefaultIfEmpty().Max();

    /// <summary>Hands over all that is due.</summary>
    public void Feed(InputQueue input, double now)
    {
        // Events that fell due since the last call are handed over together, earliest first.
        while (_events.TryPeek(out var next) && next.Time <= now)
            _events.Dequeue().Act(input);
    }

    private static (float Time, Action<InputQueue> Act) Parse(string line)
    {
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Enum.TryParse also accepts bare numbers, so IsDefined is needed to turn down a number
        // that names no key.
        Action<InputQueue>? act = words switch
        {
            [_, "key", var name] when Enum.TryParse(name, ignoreCase: true, out Key key) && Enum.IsDefined(key) => input => input.PressKey(key),
            [_, var verb, var left, var top] when float.TryParse(left, out float x) && float.TryParse(top, out float y) => verb switch
            {
                "press" => input => input.Press(new Vector2(x, y)),
                "move" => input => input.Move(new Vector2(x, y)),
                "release" => input => input.Release(new Vector2(x, y)),
                _ => null,
            },
            _ => null,
        };
        return act is not null && float.TryParse(words[0], out float time)
            ? (time, act)
            : throw new InvalidDataException($"Cannot read the input line \"{line}\". {Help}");
    }
}
