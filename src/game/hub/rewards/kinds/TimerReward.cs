namespace Game;

/// <summary>A reward of two taps: the first starts its timer, and the second, when that has run out, collects it.</summary>
public abstract class TimerReward : Reward
{
    /// <summary>What the first tap brings out. It has a button of its own.</summary>
    public required Node _rewardObject;

    public required TimerWithBar _timer;
    public required Node _lockedReward;
    public required Node _unlockedReward;

    private bool _isCollected;

    public bool AwaitsFirstTap => Node.Get<AppDefaultButton>()._isEnabled;

    public bool AwaitsSecondTap => GetRewardData().State == RewardTimeState.READY_TO_COLLECT && !_isCollected;

    protected abstract RewardType Type { get; }

    public override TimerRewardData GetRewardData() => (TimerRewardData)_rewardData;

    public override void SetUpAfterLoading(RewardData loadedData)
    {
        base.SetUpAfterLoading(loadedData as TimerRewardData ?? TimerRewardData.Fresh(Type, loadedData.SceneName));
        if (GetRewardData().State is not (RewardTimeState.TIMER_ACTIVE or RewardTimeState.READY_TO_COLLECT))
            return;
        HideTouchableObject();
        _rewardObject.Active = true;
        if (GetRewardData().State == RewardTimeState.READY_TO_COLLECT)
            GetReadyToCollect(showEffects: false);
        else
            DoRewardAction();
    }

    /// <summary>One that has had its first tap cannot be given it again.</summary>
    public override void ActivateTouchableObject()
    {
        if (TouchableObject.Active)
            base.ActivateTouchableObject();
    }

    /// <summary>The second tap.</summary>
    public void OnClickReward()
    {
        if (AwaitsSecondTap)
        {
            _isCollected = true;

            // While it opens it neither answers nor stands between the finger and whoever comes out.
            foreach (var collider in Node.AllBelow<Collider>())
                collider.Enabled = false;
            if (!CollectReward())
            {
                Burst(playSFX: true);
                DestroyAndUnregister();
            }
        }
        HideHand();
    }

    /// <summary>True if the reward will remove itself.</summary>
    protected abstract bool CollectReward();

    protected override void Init()
    {
        _rewardData = TimerRewardData.Fresh(Type);
        (_lockedReward.Active, _unlockedReward.Active) = (true, false);
        (_rewardObject.Active, _rewardObject.LocalScale) = (false, Vector2.Zero);
        if (ChildIsNew)
            ShowHand();
    }

    protected override void DoRewardAction()
    {
        var data = GetRewardData();
        _rewardObject.Active = true;
        CodeAnimation.Animate(_rewardObject, 0.7f, OUT_ELASTIC, scale: 1);
        data.InitialTime = _timer.StartTimer(data.TimeToUnlock, data.InitialTime, () => GetReadyToCollect(showEffects: true));
        data.State = RewardTimeState.TIMER_ACTIVE;
        HideHand();
    }

    private void GetReadyToCollect(bool showEffects)
    {
        _rewardObject.LocalScale = Vector2.One;
        _rewardObject.Get<AppDefaultButton>().Enable(true);
        _timer.Node.Active = false;
        GetRewardData().State = RewardTimeState.READY_TO_COLLECT;
        if (showEffects)
            Burst(playSFX: true);
        (_lockedReward.Active, _unlockedReward.Active) = (false, true);
        CodeAnimation.Animate(_unlockedReward, 1.5f, SOFT_LOOP, scale: 1.1f * _unlockedReward.LocalScale.X, loop: true);
        if (ChildIsNew)
            ShowHand();
    }
}
