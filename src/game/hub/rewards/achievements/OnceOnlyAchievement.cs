namespace Game;

/// <summary>Completes the first time that its condition is found to hold, and stays so for good.</summary>
public abstract class OnceOnlyAchievement : Achievement
{
    protected OnceOnlyAchievement() => Persistent = true;

    protected abstract bool Holds { get; }

    public override bool JustCompleted()
    {
        if (Completed || !Holds)
            return false;
        SetCompleted(true);
        return true;
    }
}

public sealed class FirstOpenAchievement : OnceOnlyAchievement
{
    protected override bool Holds => true;
}

public sealed class DialogueCompletedAchievement(Dialogue _dialogue) : OnceOnlyAchievement
{
    protected override bool Holds => _dialogue.AlreadyPlayed;
}

public sealed class GameStateAchievement(GameId _gameId, GameState _gameState) : OnceOnlyAchievement
{
    protected override bool Holds => ManagerGameProgress.GetGameState(_gameId) == _gameState;
}

public sealed class CharacterStateAchievement(CharacterId _characterId, CharacterProgressStatus _characterState)
    : OnceOnlyAchievement
{
    protected override bool Holds => ManagerGameProgress.GetCharacterStatus(_characterId) == _characterState;
}

/// <summary>A friend's row of the bar has been filled. Completing it moves the bar on, whichever row that is on.</summary>
public sealed class SpecialRewardAchievement(CharacterId _characterId) : OnceOnlyAchievement
{
    protected override bool Holds => SpecialRewardProgressBar.Instance?.IsCharacterCompleted(_characterId) ?? false;

    public override bool JustCompleted()
    {
        if (!base.JustCompleted())
            return false;
        SpecialRewardProgressBar.Instance?.NextReward();
        return true;
    }
}
