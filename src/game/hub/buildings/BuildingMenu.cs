namespace Game;

/// <summary>What the insides of all buildings share: their music, their rewards, and hearing that a game is starting.</summary>
/// <param name="rewardsKey">The name of the building's scene.</param>
public abstract class BuildingMenu(string rewardsKey) : Component
{
    public required AudioClip? _music;
    public required Node[] _rewardPositions;

    protected override void OnCreate()
    {
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.IN_GAME);
        GamePlayButtonListener.OnStartGame.Subscribe(this, OnBeforeEnterGame);
        GamePlayButtonListener.OnClick.Subscribe(this, OnClickGameButton);
    }

    /// <summary>At the tap on a game's button.</summary>
    protected abstract void OnBeforeEnterGame(GamePlayButton button);

    /// <summary>Once the game's scene has been asked for.</summary>
    protected abstract void OnClickGameButton();

    protected void PlayMusic()
    {
        if (_music is not null)
            ManagerSound.PlayMusic(_music);
    }

    protected void PlaceRewards()
    {
        PrepareRewards(ManagerRewards.Instance.GetSceneSavedReward(rewardsKey));
        PrepareRewards(ManagerRewards.Instance.GetSceneNewRewards(rewardsKey));
    }

    /// <summary>A reward that finds no slot is only hidden: it stays in the file for another visit.</summary>
    private void PrepareRewards(List<Reward> rewards)
    {
        foreach (var (i, reward) in rewards.Index())
        {
            if (i >= _rewardPositions.Length)
            {
                reward.Node.Active = false;
                continue;
            }
            reward.Node.SetParent(_rewardPositions[i]);
            reward.Node.LocalPosition = Vector2.Zero;
        }
    }
}
