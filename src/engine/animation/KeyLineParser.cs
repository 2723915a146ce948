/*
 * Turns lines of text into curves for a bone's channels, and into cues. The lines are split and
 * handed out one by one, and a format fault raised while a line is read gains its file and line
 * number. For a keyed line, the property word picks the channels and how one value is read; the
 * rest becomes waves or keyed curves, one for each channel. The words are used up as they are
 * read, so the order of the calls is the grammar.
 */
using static Engine.BoneChannel;

namespace Engine;

/// <summary>Reads what follows the bones' names on a line of keys, such as "turn 0: 0, 0.5: 90 back".</summary>
internal static class KeyLineParser
{
    /// <summary>Hands each line that says something to one of two readers, by whether it is indented.</summary>
    /// <exception cref="InvalidDataException">Names the file and the line at fault.</exception>
    public static void ReadLines(string file, string text, Action<KeyWords> statement, Action<KeyWords> indented)
    {
        foreach (var (index, line) in text.Split('\n').Index())
        {
            var words = new KeyWords(line);
            if (words.AtEnd || line.TrimStart().StartsWith('#'))
                continue;
            try
            {
                (char.IsWhiteSpace(line[0]) ? indented : statement)(words);
            }
            catch (FormatException fault)
            {
                // Only format faults are caught, so a reader must do its parsing before it returns
                // for the fault to be given its place.
                throw new InvalidDataException($"{file}, line {index + 1}: {fault.Message.TrimEnd('.')}.");
            }
        }
    }

    /// <param name="picture">Gives the index of a picture by its name.</param>
    public static IEnumerable<(BoneChannel Channel, KeyCurve Curve)> Read(KeyWords words, Func<string, int> picture)
    {
        string property = words.Word();
        return property switch
        {
            "x" => Keys([X], () => [words.Number()]),
            "y" => Keys([Y], () => [words.Number()]),
            "move" => Keys([X, Y], () => [words.Number(), words.Number()]),
            "turn" => Keys([Turn], () => [words.Number()]),
            "width" => Keys([Width], () => [words.Number()]),
            "height" => Keys([Height], () => [words.Number()]),
            "scale" => Keys([Width, Height], () => Scale(words.Number())),
            "squash" => Keys([Width, Height], () => Squash(words.Number())),
            "bend" => Keys([Bend], () => [words.Number()]),
            "alpha" => Keys([Alpha], () => [words.Number()]),
            "tint" => Keys([Red, Green, Blue], words.Colour),
            "layer" => Keys([Layer], () => [words.Number()]),
            "back" => Keys([Back], () => [words.Number()]),
            "show" => Keys([Picture], () => [words.Skip("-") ? float.NaN : picture(words.Word())]),
            _ => throw new FormatException($"\"{property}\" cannot be keyed"),
        };

        // The curves are parsed here, before Zip returns; only the pairing waits for the caller.
        // Channels from Layer on get step keys, which rests on the order of the enum.
        IEnumerable<(BoneChannel, KeyCurve)> Keys(BoneChannel[] channels, Func<float[]> value) =>
            channels.Zip(words.Skip("wave") ? Waves(words, channels, value()) : Curves(words, value, channels[0] >= Layer));

        float[] Scale(float width) => [width, words.NumberIsNext ? words.Number() : width];

        // What the height loses the width gains: 0.8 gives width 1.2 and height 0.8.
        static float[] Squash(float height) => [2 - height, height];
    }

    /// <summary>What follows "event": "TIME: NAME".</summary>
    public static AnimationCue Cue(KeyWords words)
    {
        float time = words.Number();
        words.Skip(":");
        var cue = new AnimationCue(time, words.Word());
        words.End();
        return cue;
    }

    /// <summary>A curve for each number of a value: "VALUE" or "[every PERIOD] TIME: VALUE [EASE], ...".</summary>
    public static KeyCurve[] Curves(KeyWords words, Func<float[]> readValue, bool jumps = false)
    {
        float period = words.Skip("every") ? words.Period() : 0;
        List<(float Time, float[] Value, KeyEase Ease)> keys = [];
        do
        {
            // A number is a time only if a colon follows it, so "turn 90" is one key at 0, and
            // "turn 90, 45" fails below as a second key at 0.
            float time = words.Peek(1) == ":" ? words.Number() : 0;
            words.Skip(":");
            if (keys.Count > 0 && time <= keys[^1].Time)
                throw new FormatException($"the key at {time} is not later than the one before it");
            // A key right at the period is allowed: "every 2 0: 0, 2: 5" climbs towards 5 and
            // jumps back to 0 as the lap ends.
            if (period > 0 && time > period)
                throw new FormatException($"the key at {time} lies beyond the period");
            keys.Add((time, readValue(), jumps ? KeyEase.Step : Ease(words)));
        }
        while (words.Skip(","));

        // Each part becomes a curve with the same times and eases: "move 0: 1 2, 1: 3 4" takes X
        // from 1 to 3 and Y from 2 to 4.
        return [.. keys[0].Value.Select((_, part) => new KeyedCurve(KeysOf(part), period))];

        CurveKey[] KeysOf(int part) => [.. keys.Select(key => new CurveKey(key.Time, key.Value[part], key.Ease))];
    }

    /// <summary>"wave PEAK every PERIOD [lag FRACTION]" swings between the peak and its opposite.</summary>
    private static KeyCurve[] Waves(KeyWords words, BoneChannel[] channels, float[] peak)
    {
        float period = words.Skip("every") ? words.Period() : throw new FormatException("a wave needs \"every PERIOD\"");
        float lag = words.Skip("lag") ? words.Number() : 0;
        // One middle serves all the channels, which works because those keyed together share a
        // neutral value. "scale wave 1.2" thus swings between 0.8 and 1.2 around 1.
        float middle = BoneChannels.Neutral((int)channels[0]);
        return [.. peak.Select(value => new WaveCurve(middle, value - middle, period, lag))];
    }

    /// <summary>
    /// The words are the enum's own names in lower case, so renaming a member changes what the text
    /// must say.
    /// </summary>
    private static readonly (string Word, KeyEase Ease)[] _eases =
        [.. Enum.GetValues<KeyEase>().Select(ease => (ease.ToString().ToLowerInvariant(), ease))];

    private static KeyEase Ease(KeyWords words)
    {
        foreach (var (word, ease) in _eases)
            if (words.Skip(word))
                return ease;
        return KeyEase.Smooth;
    }
}
