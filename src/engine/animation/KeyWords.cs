using System.Buffers;
using System.Globalization;

namespace Engine;

/// <summary>The words of one line of a skeleton file, taken from the left.</summary>
internal sealed class KeyWords(string line)
{
    private readonly List<string> _words = Split(line);

    private static readonly SearchValues<char> _wordEnds = SearchValues.Create(" \t\r\n\v\f,:");

    private int _next;

    public bool AtEnd => _next == _words.Count;

    public bool NumberIsNext => float.TryParse(Peek(), CultureInfo.InvariantCulture, out _);

    public string? Peek(int ahead = 0) => _words.ElementAtOrDefault(_next + ahead);

    public string Word() => AtEnd ? throw new FormatException("the line ends too soon") : _words[_next++];

    public bool Skip(string word)
    {
        bool found = Peek() == word;
        if (found)
            _next++;
        return found;
    }

    public float Number()
    {
        string word = Word();
        return float.TryParse(word, CultureInfo.InvariantCulture, out float number)
            ? number
            : throw new FormatException($"\"{word}\" is not a number");
    }

    public float Period() => Number() is > 0 and var period ? period : throw new FormatException("a period must be above 0");

    public Vector2 Point() => new(Number(), Number());

    /// <summary>Red, green and blue from 0 to 1, written as #rrggbb.</summary>
    public float[] Colour() =>
        Word() is ['#', .. { Length: 6 } digits]
            ? [.. Convert.FromHexString(digits).Select(part => part / 255f)]
            : throw new FormatException("a colour is written #rrggbb");

    /// <summary>One word, or several with commas between them.</summary>
    public List<string> List()
    {
        List<string> list = [Word()];
        while (Skip(","))
            list.Add(Word());
        return list;
    }

    /// <summary>The rest of the line, to be read a second time.</summary>
    public KeyWords Fork() => (KeyWords)MemberwiseClone();

    /// <summary>Words part at spaces; a comma and a colon are words of their own, and a lone "#" begins a comment.</summary>
    private static List<string> Split(string line)
    {
        List<string> words = [];
        for (int at = 0; at < line.Length;)
        {
            char first = line[at];
            if (char.IsWhiteSpace(first))
            {
                at++;
                continue;
            }
            int end = first is ',' or ':' ? at + 1 : line.AsSpan(at).IndexOfAny(_wordEnds) is >= 0 and int length ? at + length : line.Length;
            string word = line[at..end];
            if (word == "#")
                break;
            words.Add(word);
            at = end;
        }
        return words;
    }

    public void End()
    {
        if (!AtEnd)
            throw new FormatException($"\"{Peek()}\" is not expected here");
    }
}
