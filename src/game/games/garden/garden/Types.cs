using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Garden;

public enum State { GROUND, GROWING, GROWN, WATER, INSECT, PICK, DYING }

/// <summary>The keys of a plant's animations; each is played by the animation of its name in lower case.</summary>
public enum Animation { GROUND, GROUND_ACTION, GROWING, GROWN, WATER, WATER_ACTION, INSECT, INSECT_ACTION, PICK, PICK_ACTION, DYING }

/// <summary>The tool a gardener works with; each is played by the gardener's animation of its name in lower case.</summary>
public enum Action { WATERING_CAN, WATER_HOSE, SHOVEL, SHOVEL_TREE, INSECT_TWEEZERS, INSECT_HAND, PICK, PICK_TREE }

public enum PlantEvents { WATER, INSECTS, PICK }

public enum FruitType { DALVINTH, VELMORA }

public enum WorkerPos { BACK, FRONT }

public readonly record struct FloatRange(float MinValue, float MaxValue)
{
    public float Draw() => Rng.Float(MinValue, MaxValue);
}

public readonly record struct Sorting(int Layer, int Order);

/// <summary>One row of the chance table: how likely the next tap is to open that small game instead of sending a gardener.</summary>
public sealed class MinigameCheck(Type minigameType)
{
    public Type MinigameType { get; } = minigameType;
    public bool Done { get; set; }
    public float Probability { get; set; } = 0.2f;
}

/// <summary>What one kind of plant takes: its times, tools, pictures and sounds, read from the garden's plant file.</summary>
public sealed class PlantMachineData
{
    public float GroundActionTime { get; init; }
    public Action GroundAction { get; init; }
    public FloatRange GrowingTime { get; init; }
    public FloatRange GrownEventsTime { get; init; }
    public int MaxEventsBeforePick { get; init; } = 2;
    public float WaterTime { get; init; }
    public float WaterActionTime { get; init; }
    public Action WaterAction { get; init; }
    public float InsectTime { get; init; }
    public float InsectActionTime { get; init; }
    public Action InsectAction { get; init; }
    public float PickTime { get; init; }
    public float PickActionTime { get; init; }
    public Action PickAction { get; init; }

    /// <summary>How many fruits one pick gives.</summary>
    public int Produce { get; init; }

    public string ShovelIcon { get; init; } = "";
    public string WaterIcon { get; init; } = "";
    public string InsectIcon { get; init; } = "";
    public string PickIcon { get; init; } = "";

    /// <summary>The work sounds, the request narrations and the sounds of the animation events, by the names in the folder.</summary>
    public Dictionary<string, string> Sounds { get; init; } = [];

    [JsonIgnore] public Sprite? ShovelSpriteBt { get; private set; }
    [JsonIgnore] public Sprite? WaterSpriteBt { get; private set; }
    [JsonIgnore] public Sprite? InsectSpriteBt { get; private set; }
    [JsonIgnore] public Sprite? PickSpriteBt { get; private set; }
    [JsonIgnore] public AudioClip? ShovelSound { get; private set; }
    [JsonIgnore] public AudioClip? InsectSound { get; private set; }
    [JsonIgnore] public AudioClip? WaterSound { get; private set; }
    [JsonIgnore] public AudioClip? PickSound { get; private set; }
    [JsonIgnore] public AudioClip? DieSound { get; private set; }
    [JsonIgnore] public AudioClip? InsectNarration { get; private set; }
    [JsonIgnore] public AudioClip? WaterNarration { get; private set; }
    [JsonIgnore] public AudioClip? PickNarration { get; private set; }

    /// <summary>The sound of each event that the plant's animations raise.</summary>
    [JsonIgnore] public Dictionary<string, AudioClip> EventSounds { get; } = [];

    private static readonly JsonSerializerOptions _format = new()
    {
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Every kind of plant in the file, by its name, with its pictures and sounds loaded.</summary>
    public static Dictionary<string, PlantMachineData> LoadAll(string folder)
    {
        var kinds = JsonSerializer.Deserialize<Dictionary<string, PlantMachineData>>(AssetFolder.ReadText(folder + "plants.json"), _format)!;
        foreach (var data in kinds.Values)
            data.Load(folder);
        return kinds;
    }

    private void Load(string folder)
    {
        (ShovelSpriteBt, WaterSpriteBt, InsectSpriteBt, PickSpriteBt) =
            (Sprite.Load(folder + ShovelIcon), Sprite.Load(folder + WaterIcon), Sprite.Load(folder + InsectIcon), Sprite.Load(folder + PickIcon));
        AudioClip? Sound(string key) => Sounds.TryGetValue(key, out var name) ? AudioClip.Load(folder + name) : null;
        AudioClip? Narration(string key) => Sounds.TryGetValue(key, out var name) ? Narrations.Clip(name) : null;
        (ShovelSound, InsectSound, WaterSound, PickSound, DieSound) = (Sound("shovel"), Sound("insect"), Sound("water"), Sound("pick"), Sound("die"));
        (InsectNarration, WaterNarration, PickNarration) = (Narration("insect_narration"), Narration("water_narration"), Narration("pick_narration"));
        foreach (var (key, name) in Sounds)
            if (key.StartsWith("event_", StringComparison.Ordinal))
                foreach (var animationEvent in key["event_".Length..].Split('+'))
                    EventSounds[animationEvent] = AudioClip.Load(folder + name);
    }
}
