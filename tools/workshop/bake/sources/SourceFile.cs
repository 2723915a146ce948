using System.Text.RegularExpressions;

namespace Workshop.Bake;

/// <param name="Name">Below the assets folder, with forward slashes.</param>
public sealed partial record SourceFile(string Name, string[] Lines)
{
    /// <summary>The full name of a clip that lies in this file's folder.</summary>
    public string Beside(string clip) => PlainName().IsMatch(clip)
        ? Name[..(Name.LastIndexOf('/') + 1)] + clip
        : throw new BakeException($"\"{clip}\" is no name for a clip: use letters, digits and underscores");

    /// <summary>Each "[name]" with the lines under it. Text after the bracket counts as its first line.</summary>
    public List<(string Name, List<string> Lines)> Blocks()
    {
        var blocks = new List<(string Name, List<string> Lines)>();
        foreach (string line in Lines.Select(line => line.Trim()).Where(line => line != "" && line[0] != '#'))
        {
            var heading = Heading().Match(line);
            if (heading.Success)
                blocks.Add((heading.Groups[1].Value, []));
            else if (blocks.Count == 0 || line[0] == '[')
                throw new BakeException($"expected a [name] of letters, digits and underscores at \"{line}\"");
            if (line.Length > heading.Length)
                blocks[^1].Lines.Add(line[heading.Length..]);
        }
        return blocks;
    }

    [GeneratedRegex(@"^\[([\w-]+)\]\s*")]
    private static partial Regex Heading();

    [GeneratedRegex(@"^[\w-]+$")]
    private static partial Regex PlainName();
}
