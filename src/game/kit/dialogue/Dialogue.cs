using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game;

/// <summary>A script under assets/kit/dialogue/scripts: who meets, and what they say and do.</summary>
public sealed class Dialogue
{
    /// <summary>The members that end in 2 are the second character's. Whatever is missing is skipped.</summary>
    /// <param name="Narration">A line of narration.txt.</param>
    /// <param name="Time">The least that the step lasts, in seconds; it always waits for its narration.</param>
    /// <param name="Effect">The path of a clip.</param>
    /// <param name="Emoji">A group of kit/emojis; without one the balloon closes.</param>
    public sealed record DialogueStep(
        string? Narration = null, float Time = 1,
        string? Animation = null, string? Effect = null, string? Emoji = null,
        string? Animation2 = null, string? Effect2 = null, string? Emoji2 = null);

    private static readonly RunLocal<Dictionary<string, Dialogue>> _loaded = new();

    /// <summary>Its file's name: "intro".</summary>
    public string Name { get; private set; } = "";

    /// <summary>On the left.</summary>
    public required CharacterId Character1 { get; init; }

    /// <summary>On the right; anyone but the heroine or a friend means that there is nobody.</summary>
    public required CharacterId Character2 { get; init; }

    public required DialogueStep[] DialogueSteps { get; init; }

    /// <summary>Played through or closed in this run. Never saved.</summary>
    public bool AlreadyPlayed { get; set; }

    /// <summary>All who ask for a name in one run get the same dialogue, and so agree on whether it has been played.</summary>
    public static Dialogue Load(string name)
    {
        if (_loaded.Value.TryGetValue(name, out var known))
            return known;
        var dialogue = JsonSerializer.Deserialize(AssetFolder.ReadText($"kit/dialogue/scripts/{name}.json"), DialogueFormat.Default.Dialogue)!;
        dialogue.Name = name;
        return _loaded.Value[name] = dialogue;
    }
}

/// <summary>
/// The scripts' format, compiled with the game: the app reads some twenty of them as it starts, which by reflection cost the
/// serialiser's first use on the way to the first picture.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, UseStringEnumConverter = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(Dialogue))]
internal sealed partial class DialogueFormat : JsonSerializerContext;
