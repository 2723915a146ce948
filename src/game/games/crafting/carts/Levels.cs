using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Carts;

/// <summary>What a level switches on. Saved by number in the level files: never renumber.</summary>
public enum CartUnlock
{
    RIGHT_MACHINES, RIGHT_BUTTON_1, RIGHT_BUTTON_2, RIGHT_BUTTON_3, LEFT_MACHINES, CENTRAL_STATIONS, RIGHT_STATIONS, LEFT_STATIONS,
    EXTRA_1, EXTRA_2, EXTRA_3, EXTRA_4,
}

/// <param name="NumberToUnlock">0 switches nothing on.</param>
public sealed record Unlockable(CartUnlock Unlock, int NumberToUnlock);

/// <summary>Where a kind of part stands in the cart: the part itself, or a group whose children are the parts.</summary>
/// <param name="OnlyActivateOneChild">A number n then switches on the n-th child alone, instead of the first n.</param>
public sealed record UnlockConfig(CartUnlock Unlock, Node Object, bool OnlyActivateOneChild = false);

/// <summary>One level of a cart: what is switched on, what clients may ask for, and how many must leave happy.</summary>
public sealed record CartLevel
{
    public int LevelIndex { get; init; }
    public IReadOnlyList<Unlockable> Unlockables { get; init; } = [];
    public IReadOnlyList<ProductSO> AvailableProducts { get; init; } = [];
    public int RequiredAttendedClients { get; init; } = 5;
    public int AngryClientsToLose { get; init; } = 10;
    public int MaxSimultaneousClients { get; init; } = 3;
    public int ClientsMinimumAsking { get; init; } = 1;
    public int ClientsMaximumAsking { get; init; } = 1;

    /// <summary>How long each client waits, in seconds: the levels grow faster by it.</summary>
    public float ClientPatience { get; init; } = 30;

    public static bool SwitchesChildren(CartUnlock kind) =>
        kind is CartUnlock.RIGHT_MACHINES or >= CartUnlock.LEFT_MACHINES and <= CartUnlock.LEFT_STATIONS;

    /// <summary>A cart's twelve levels, as its file gives them, with the products named as the cart names them.</summary>
    public static CartLevel[] Read(string file, IReadOnlyDictionary<string, ProductSO> products) =>
    [
        .. JsonSerializer.Deserialize<LevelFile[]>(AssetFolder.ReadText(file), _format)!.Select(level => new CartLevel
        {
            LevelIndex = level.Level,
            Unlockables = [.. level.Unlock.Select(row => new Unlockable(row.Key, row.Value))],
            AvailableProducts = [.. level.Products.Select(name => products[name])],
            RequiredAttendedClients = level.Clients,
            AngryClientsToLose = level.AngryToLose,
            MaxSimultaneousClients = level.AtOnce,
            ClientsMinimumAsking = level.Asking[0],
            ClientsMaximumAsking = level.Asking[^1],
            ClientPatience = level.Patience,
        }),
    ];

    private static readonly JsonSerializerOptions _format = new()
    {
        Converters = { new JsonStringEnumConverter() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>As a level is written: the parts it switches on by kind, and the products by name.</summary>
    private sealed record LevelFile(
        int Level, Dictionary<CartUnlock, int> Unlock, string[] Products, int Clients, int AngryToLose, int AtOnce, int[] Asking, float Patience);
}

/// <summary>The levels of a cart, and where in the cart each kind of part stands.</summary>
public sealed class LevelManager : Component
{
    public required List<UnlockConfig> _unlockConfig;
    public required List<CartLevel> _levels;

    private bool _blockMultipleEntries;

    /// <summary>Once a scene: another level needs the cart loaded again.</summary>
    public void SelectLevel(int index)
    {
        if (_blockMultipleEntries)
            return;
        _blockMultipleEntries = true;
        if (_levels.Find(level => level.LevelIndex == index) is { } level)
            Controller.Instance.LoadLevel(level, _unlockConfig);
        else
            Log.Warning($"No level {index}");
    }
}
