/*
 * Turns command line options into a contact sheet: it loads the skeleton, settles which animations
 * and skins to use, and has ContactSheet film and save them. Number options share one builder that
 * gives them a default and refuses values out of range before the action runs.
 */
using System.CommandLine;

namespace Workshop.Sheet;

public static class SheetCommand
{
    public static Command Create()
    {
        var skeleton = new Argument<string>("skeleton") { Description = "Its path under the assets, such as cast/velmora." };
        var output = new Option<FileInfo>("--out") { Description = "The PNG file to write.", Required = true };
        var only = new Option<string[]>("--only") { Description = "Which animations.", AllowMultipleArgumentsPerToken = true };
        var skin = new Option<string>("--skin") { Description = "Skins to wear, combined: A+B wears B over A.", HelpName = "A+B" };
        var frames = Count("--frames", "Pictures of each animation.", usual: 8, most: 60);
        var height = Count("--height", "Pixels to a picture's height.", usual: 200, most: 1000);

        var command = new Command("sheet", "Draw a contact sheet of a skeleton's animations.")
        {
            skeleton, output, only, skin, frames, height,
        };
        command.SetAction(given =>
        {
            var data = SkeletonData.Load(given.GetRequiredValue(skeleton));
            // A missing or empty list falls through to all the skeleton's animations.
            string[] names = given.GetValue(only) is [_, ..] picked ? picked : [.. data.AnimationNames];
            // The order is kept, as later skins go over earlier ones: "A + B" becomes A, B.
            // Without the option the list is empty.
            string[] skins = given.GetValue(skin)?.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) ?? [];
            new ContactSheet(data, names, given.GetValue(frames), given.GetValue(height), skins).Save(given.GetRequiredValue(output));
        });
        return command;
    }

    /// <summary>
    /// The default is not checked against the limit, so usual must itself lie from 1 to most.
    /// </summary>
    private static Option<int> Count(string name, string description, int usual, int most)
    {
        var option = new Option<int>(name) { Description = description, DefaultValueFactory = _ => usual };
        option.Validators.Add(given =>
        {
            // With a limit of 60, 0 and 61 are refused. An absent option has no token and passes;
            // text that is not a number is left to the parser's own error.
            if (given.Tokens is [var token] && int.TryParse(token.Value, out int count) && (count < 1 || count > most))
                given.AddError($"{name} must be from 1 to {most}.");
        });
        return option;
    }
}
