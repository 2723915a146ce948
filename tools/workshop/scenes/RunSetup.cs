using Desktop;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Workshop;

public enum Progress { New, All }

/// <summary>How a maker's run begins. The defaults are a new English-speaking child at a 1280 by 720 window.</summary>
public sealed record RunSetup
{
    public string Scene { get; init; } = VelmoraApp.FirstScene;
    public Progress Progress { get; init; }

    /// <summary>Without one, the game goes by <see cref="Culture"/> or its save.</summary>
    public string? Language { get; init; }

    public string Culture { get; init; } = "en-GB";
    public Vector2 Size { get; init; } = new(1280, 720);
    public int Seed { get; init; } = 1;

    /// <summary>False plays as a child's game does: without debug keys, and logging faults.</summary>
    public bool ForMakers { get; init; } = true;

    /// <summary>The least level that reaches the log: all of it for a maker, from Information as in a child's game.</summary>
    public LogLevel LeastLogged { get; init; } = LogLevel.Trace;

    /// <summary>Builds <see cref="Scene"/>, for one that is not the game's.</summary>
    public Action<Node>? Builder { get; init; }

    /// <summary>Scenes to replace by an empty stage, for a run that is only about the ways between them.</summary>
    public IReadOnlyList<string> Emptied { get; init; } = [];

    public Runtime Start(DataFolder data, TimeProvider clock, Action<string> log)
    {
        var platform = new Platform
        {
            DataFolder = data.Path,
            Culture = Culture,
            Logger = new LineLogger(log, LeastLogged),
            Clock = clock,
            Seed = Seed,
            ForMakers = ForMakers,
        };
        if (Progress == Progress.All || Language is not null)
            WriteSaves(platform with { Logger = NullLogger.Instance });

        var scenes = new Dictionary<string, Action<Node>>(SceneCatalog.Builders);
        foreach (string scene in Emptied)
            scenes[scene] = root => root.FittedCamera();
        if (Builder is not null)
            scenes[Scene] = Builder;
        return VelmoraApp.Start(platform, Size, Scene, scenes);
    }

    /// <summary>In a run of its own, so that the real one finds them as it would a child's.</summary>
    private void WriteSaves(Platform platform)
    {
        using var earlier = VelmoraApp.Start(platform, Size, "Empty", new Dictionary<string, Action<Node>> { ["Empty"] = _ => { } });
        if (Language is not null)
            ManagerUser.ChangeLanguage(Language);
        if (Progress == Progress.All)
            FinishEverything();
    }

    private static void FinishEverything()
    {
        var user = ManagerUser.UserInfo;
        foreach (var game in Enum.GetValues<GameId>().Where(SceneCatalog.Has))
            user.GameStates[game] = GameState.COMPLETED;
        foreach (var friend in Cast.Friends)
            user.GivenCharacters[friend] = true;

        // Every course of the agility course open, to its last.
        user.CartLevels[GameId.AGILITY] = Game.AgilityPet.LevelAgilityData.LoadAll(Game.AgilityPet.AgilityScene.Art + "courses.json").Length - 1;
        ManagerUser.DataSave();

        // The other three files follow from who has joined: the introduction is over and the bar is past its last row.
        ProgressRepair.Run(ManagerRewards.Instance);
    }
}
