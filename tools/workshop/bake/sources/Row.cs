using System.Text.RegularExpressions;

namespace Workshop.Bake;

/// <summary>A line of words and name=value options. A "quoted text" is one word; of a repeated option the first counts.</summary>
public sealed partial class Row
{
    private readonly List<string> _words = [];
    private readonly Dictionary<string, string> _options = [];

    public Row(string text)
    {
        Text = string.Join(' ', Token().Matches(text));
        foreach (string token in Token().Matches(text).Select(match => match.Value))
        {
            if (token[0] != '"' && token.Split('=') is [var name, var value])
                _options.TryAdd(name, value);
            else
                _words.Add(token.Trim('"'));
        }
    }

    /// <summary>With single spaces, so that lining up columns makes no clip stale.</summary>
    public string Text { get; }

    public IReadOnlyList<string> Words => _words;

    public string this[int word] => word < _words.Count ? _words[word] : throw Fault("something is missing");

    public string? Option(string name) => _options.GetValueOrDefault(name);

    public double Number(string name, double otherwise) => Option(name) is { } value ? Parse(value) : otherwise;

    /// <summary>An option such as "vibrato=6x0.5".</summary>
    public (double, double) Pair(string name, (double, double) otherwise) => Option(name)?.Split('x') switch
    {
        null => otherwise,
        [var first, var second] => (Parse(first), Parse(second)),
        _ => throw Fault($"{name} takes two numbers, as in {name}=4x0.5"),
    };

    public Curve Curve(string points) => new([.. points.Split('>').Select(Parse)]);

    public double Parse(string number) =>
        double.TryParse(number, out double value) && double.IsFinite(value) ? value : throw Fault($"\"{number}\" is no number");

    public double Positive(string number) =>
        Parse(number) is > 0 and var value ? value : throw Fault($"{number} must be above 0");

    /// <summary>A misspelt option would otherwise be passed over, and an author may not hear the difference.</summary>
    public void Allow(int words, params string[] options)
    {
        if (_words.Skip(words).Concat(_options.Keys.Except(options)).FirstOrDefault() is { } unknown)
            throw Fault($"\"{unknown}\" is not understood");
    }

    public BakeException Fault(string problem) => new($"{problem} in: {Text}");

    [GeneratedRegex("\"[^\"]*\"|\\S+")]
    private static partial Regex Token();
}
