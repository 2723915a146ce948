using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.AgilityPet;

/// <summary>One course: the obstacle on each slot, which of its cards the child must drag, and where those wait.</summary>
public sealed record LevelAgilityData
{
    public const int Spaces = 9;

    public required string Name { get; init; }

    /// <summary>Run one order at a time, with the hand showing each card that is missing.</summary>
    public bool HasTutorial { get; init; }

    /// <summary>Where the puppy stands when the course begins, in the course.</summary>
    public required float[] PlayerPosition { get; init; }

    public required SlotInfo[] SlotInfoArray { get; init; }

    public required DragZoneData[] DragZoneInfo { get; init; }

    public override string ToString() => $"{Name} (LevelAgilityData)";

    public sealed record SlotInfo
    {
        public required int Tile { get; init; }
        public required string ObstacleUsed { get; init; }
        public required ButtonsInfo[] InfoButtons { get; init; }
    }

    public sealed record ButtonsInfo(int TileSpace, bool MustDrag);

    private static readonly JsonSerializerOptions _format = new() { Converters = { new JsonStringEnumConverter() } };

    /// <summary>Every course, in the order of the level select.</summary>
    public static LevelAgilityData[] LoadAll(string path) => JsonSerializer.Deserialize<LevelAgilityData[]>(AssetFolder.ReadText(path), _format)!;
}

/// <summary>Where a card that must be dragged waits, under the drag zone, by the id of its space.</summary>
public sealed record DragZoneData(int _buttonID, float[] _position)
{
    public Vector2 Position => new(_position[0], _position[1]);
}
