namespace Game;

/// <summary>Something to tap that an achievement has granted. It stands on its origin, and its node carries its button.</summary>
public abstract class Reward : Component
{
    /// <summary>The reward as it is first shown.</summary>
    public required Node TouchableObject;

    public Hand? _hand;

    private HandInvoker _handInvoker => field ??= new HandInvoker(_hand);

    /// <summary>Coins are worth nothing once every friend has joined.</summary>
    public virtual bool IsOfNoUse => ManagerUser.AllCharactersAreActive();

    protected RewardData _rewardData { get; set; } = new();

    /// <summary>The hand teaches the taps until the first game has been won.</summary>
    protected static bool ChildIsNew => !ManagerRewards.Instance.IsAchievementCompleted(Progression.ShapesWon);

    /// <summary>The first tap.</summary>
    public void OnClick()
    {
        Burst(playSFX: false);
        ProgressEffects.Instance.WinOverlayFlash(playSFX: false);
        HideTouchableObject();
        DoRewardAction();
        HideHand();
    }

    /// <summary>Called before the record is saved.</summary>
    public virtual void UpdateRewardData() { }

    public virtual void SetUpAfterLoading(RewardData loadedData) => _rewardData = loadedData;

    public virtual RewardData GetRewardData() => _rewardData;

    public virtual void DestroyAndUnregister()
    {
        ManagerRewards.Instance.UnRegisterReward(this);
        Node.Destroy();
    }

    public virtual void ActivateTouchableObject() => Node.Get<AppDefaultButton>().Enable(true);

    public virtual void DeactivateTouchableObject() => Node.Get<AppDefaultButton>().Enable(false);

    public void ShowHand()
    {
        if (_hand is { Node.Active: false })
            _handInvoker.Show(new CommandTeleport(null, Hand.HandAnimation.ClickAndRelease));
    }

    public void HideHand() => _handInvoker.Hide();

    protected abstract void Init();

    protected abstract void DoRewardAction();

    protected void HideTouchableObject()
    {
        TouchableObject.Active = false;
        DeactivateTouchableObject();
    }

    protected void Burst(bool playSFX) => ProgressEffects.Instance.WinParticlesBurst(TouchableObject.Position, playSFX);

    protected override void OnCreate()
    {
        HideHand();
        Init();
    }
}
