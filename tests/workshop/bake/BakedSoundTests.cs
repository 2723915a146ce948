/*
 * Holds the Ogg files in the assets folder against the recipes and ledgers that SoundFolder.Find
 * reads from the same folder. The tests turn each offending file into a line of text and pass the
 * lines to AssertNone, so that one failure lists all the faults at once. Where clips have to be
 * decoded and measured, the work is spread over the processors.
 */
using Workshop.Bake;

namespace Tests;

/// <summary>The committed sound files, held against their sources. None of this needs the baking tools but the meter.</summary>
public class BakedSoundTests
{
    /// <summary>
    /// In bytes, for all the Ogg files together.
    /// </summary>
    private const long Budget = 40_000_000;

    private static readonly string[] _cast =
        ["velmora", "quistel", "dalvinth", "tobrian", "sorvell", "pelandrix", "grevikk", "nimsoly", "frog"];

    [Fact]
    public void Every_clip_is_baked_from_its_present_source()
    {
        var folders = SoundFolder.Find(AssetFolder.Root);
        var behind = from folder in folders
                     from recipe in folder.Recipes
                     let state = folder.Ledger.StateOf(recipe)
                     where state is ClipState.Missing or ClipState.Stale
                     select $"{recipe.Clip} is {state}: run \"workshop bake\"";

        // A leftover is in a ledger but in no source, so the states above, which are asked for
        // recipe by recipe, cannot show it.
        AssertNone(behind.Concat(folders.SelectMany(folder => folder.Leftovers).Select(clip => $"{clip} has lost its source")));
    }

    [Fact]
    public void Every_narration_is_there_in_every_language()
    {
        string[] languages = ["es", "en", "de", "fr", "pt", "la", "it", "ar"];
        // The file names of all languages are pooled, so a line that exists in one language is
        // demanded of all eight.
        var lines = AssetFolder.List("*.ogg").Where(file => file.StartsWith("Narrations/")).Select(Path.GetFileName).ToHashSet();

        // With no names to look for, the check below would pass without having tested anything.
        Assert.NotEmpty(lines);
        AssertExist(languages.SelectMany(code => lines.Select(line => $"Narrations/{code}/{line}")));
    }

    [Fact]
    public void Everyone_has_every_reaction_and_a_choice_of_the_common_ones()
    {
        string[] calls =
            ["win_2", "lose_2", "good_action_2", "bad_action_2", "hey_2", "fear_1", "impact_1", "laugh_1", "effort_1"];

        // The number in a name is the least choice demanded: win_2 asks for a second variant,
        // fear_1 for one.
        AssertExist(_cast.SelectMany(who => calls.Select(call => $"cast/voices/{who}/{call}.ogg")));
    }

    [Fact]
    public void Every_clip_loads_and_is_fit_to_play()
    {
        // Decoding alone does not tell a loop, so the names come from the recipes; files that no
        // recipe marks as a loop are judged as played once.
        var loops = SoundFolder.Find(AssetFolder.Root)
            .SelectMany(folder => folder.Recipes)
            .Where(recipe => recipe.Loops)
            .Select(recipe => recipe.Clip + ".ogg")
            .ToHashSet();

        AssertNone(AssetFolder.List("*.ogg").AsParallel()
            .Select(file => FaultOf(file, loops.Contains(file)) is { } fault ? $"{file} {fault}" : null)
            .OfType<string>());
    }

    [Fact]
    public void Every_baked_clip_is_as_loud_as_its_kind_as_played_with_its_true_peak_under_the_ceiling()
    {
        // Transcripts hold text and cannot be metered. Missing, stale and recorded clips are left
        // out as well, since loudness is promised only for what the present source made.
        var baked = SoundFolder.Find(AssetFolder.Root)
            .SelectMany(folder => folder.Recipes.Where(recipe => recipe.Transcribe is null && folder.Ledger.StateOf(recipe) == ClipState.Fresh))
            .ToList();

        // Guards against a search that finds next to nothing, with which the check below would
        // pass.
        Assert.True(baked.Count > 1000, $"only {baked.Count} baked clips were found");
        AssertNone(baked.AsParallel()
            .Select(recipe => Meter.FaultOf(Meter.Measure(Decode(recipe.Clip), recipe.Loops), recipe) is { } fault ? $"{recipe.Clip} {fault}" : null)
            .OfType<string>());
    }

    /// <summary>The band game plays one pattern of each of its four players at a time, each at full volume, in step.</summary>
    [Fact]
    public void Any_four_patterns_of_the_band_together_are_as_loud_as_other_music()
    {
        string[] players = ["drums", "tuba", "guitar", "xylophone"], colours = ["blue", "yellow", "pink"];
        // One list for each player, holding that player's three colours, which makes 3 x 3 x 3 x 3
        // = 81 bands.
        var patterns = players.Select(player => colours.Select(colour => Decode($"games/board/music/{player}_{colour}")).ToList()).ToList();
        var bands = from drums in patterns[0]
                    from tuba in patterns[1]
                    from guitar in patterns[2]
                    from xylophone in patterns[3]
                    select new[] { drums, tuba, guitar, xylophone };

        AssertNone(bands.AsParallel().Select(band =>
        {
            // Patterns of different lengths would drift apart as they repeat, and the sum below
            // indexes them all by the length of the first.
            Assert.All(band, pattern => Assert.Equal(band[0].Samples.Length, pattern.Samples.Length));
            var together = new float[band[0].Samples.Length];
            foreach (var pattern in band)
            {
                for (int i = 0; i < together.Length; i++)
                    together[i] += pattern.Samples[i];
            }
            // The samples are summed unscaled, as full volume demands, and may pass 1.0 here; the
            // true peak is what shows it.
            var heard = Meter.Measure(band[0] with { Samples = together }, loops: true);
            bool fits = Math.Abs(heard.Loudness - SoundKind.Music.Loudness) <= Meter.LoudnessTolerance
                && heard.TruePeak <= SoundKind.Music.Ceiling;
            return fits ? null : $"a band is {heard}";
        }).OfType<string>());
    }

    /// <summary>
    /// The lower bound of 1 makes an empty listing fail instead of counting as a very small one.
    /// </summary>
    [Fact]
    public void All_the_sound_fits_its_budget() =>
        Assert.InRange(AssetFolder.List("*.ogg").Sum(file => new FileInfo(AssetFolder.PathOf(file)).Length), 1, Budget);

    private static Pcm Decode(string clip) => Ogg.Decode(File.ReadAllBytes(AssetFolder.PathOf(clip + ".ogg")));

    /// <summary>
    /// A file that cannot be read or decoded becomes a fault like any other, so that one broken
    /// clip does not hide the rest of the list.
    /// </summary>
    private static string? FaultOf(string file, bool loops)
    {
        try
        {
            return Meter.FaultOf(Ogg.Decode(File.ReadAllBytes(AssetFolder.PathOf(file))), loops);
        }
        catch (Exception fault)
        {
            return $"does not load: {fault.Message}";
        }
    }

    private static void AssertExist(IEnumerable<string> files) =>
        AssertNone(files.Where(file => !AssetFolder.Has(file)).Select(file => $"{file} is missing"));

    /// <summary>
    /// Joining runs the lazy query once, and the list of faults itself is the message of the
    /// failure.
    /// </summary>
    private static void AssertNone(IEnumerable<string> faults)
    {
        string list = string.Join('\n', faults);
        Assert.True(list == "", list);
    }
}
