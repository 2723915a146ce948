/*
 * Declares the scene, progress, language, size and seed arguments once for several commands. The
 * constructor adds them to a command, and Setups later turns that command's parsed result into one
 * RunSetup for each scene to play. Scene names, languages and sizes are checked during parsing, so
 * mistakes are reported as parse errors.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Workshop;

/// <summary>The arguments that the commands which play scenes have in common.</summary>
internal sealed class SceneOptions
{
    /// <summary>
    /// Null when no scene was named, which Setups takes to mean every scene in the catalog.
    /// </summary>
    private readonly Argument<string?> _scene = new("SCENE") { Description = "As `list` names it." };
    private readonly Option<Progress> _progress = new("--progress") { Description = "A new child, or one who has won everything." };
    private readonly Option<string> _language = new("--language") { Description = "The language of the texts and the narration." };
    private readonly Option<int> _seed = new("--seed") { Description = "For the random generator.", DefaultValueFactory = _ => 1 };

    /// <summary>
    /// It has no default value: when it is left out, the vector is zero, its X fails the test in
    /// Setups, and RunSetup keeps its own size.
    /// </summary>
    private readonly Option<Vector2> _size = new("--size")
    {
        Description = "Of the window, in pixels; 1280x720 unless given.",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    public SceneOptions(Command command, bool sceneIsOptional = false)
    {
        // Only a command that can handle several setups should make the scene optional, as leaving
        // it out then yields one for each scene.
        _scene.Arity = sceneIsOptional ? ArgumentArity.ZeroOrOne : ArgumentArity.ExactlyOne;
        // Without a token the validator says nothing and leaves the count to the arity.
        _scene.Validators.Add(result =>
        {
            if (result.Tokens is [var name] && !SceneCatalog.Builders.ContainsKey(name.Value))
                result.AddError($"There is no scene \"{name.Value}\". The scenes are: {string.Join(", ", SceneCatalog.Names)}.");
        });
        // When the option is left out the value is null, and RunSetup then writes no language into
        // the saves.
        _language.AcceptOnlyFromAmong([.. Main.Languages]);

        command.Add(_scene);
        foreach (var option in new Option[] { _progress, _language, _size, _seed })
            command.Add(option);
    }

    /// <summary>One for the scene that was named, or else one for every scene.</summary>
    public IEnumerable<RunSetup> Setups(ParseResult given) =>
        from name in given.GetValue(_scene) is { } one ? [one] : SceneCatalog.Names
        let setup = new RunSetup { Scene = name, Progress = given.GetValue(_progress), Language = given.GetValue(_language), Seed = given.GetValue(_seed) }
        select given.GetValue(_size) is { X: > 0 } pixels ? setup with { Size = pixels } : setup;

    private static Vector2 ParseSize(ArgumentResult result)
    {
        // The text must split at a lowercase x into exactly two whole numbers. The smaller is held
        // to at least 16 and the larger to at most 8192, which bounds both: 16x8192 passes, 15x100
        // does not.
        if (result.Tokens is [var token] && token.Value.Split('x') is [var w, var h]
            && int.TryParse(w, out int width) && int.TryParse(h, out int height) && Math.Min(width, height) >= 16 && Math.Max(width, height) <= 8192)
            return new Vector2(width, height);
        result.AddError("A size is a width and a height from 16 to 8192, such as 1024x768.");
        // This zero vector only fills the return; the error added before it is what makes the
        // parse fail.
        return default;
    }
}
