using MessagePack;

namespace Game;

/// <summary>The gauge in the HUD that coins fill, row after row, towards the present of the next friend.</summary>
public sealed class SpecialRewardProgressBar : Component
{
    public enum BarState { EMPTY, FULL, ALL_COMPLETED }

    public sealed record SpecialReward(CharacterId CharacterId, int CoinsToUnlock, Sprite PresentColor);

    [MessagePackObject(keyAsPropertyName: true)]
    public sealed record SpecialRewardProgressBarData
    {
        public int CurrentReward { get; set; }
        public int CurrentValue { get; set; }
    }

    public static readonly RunEvent OnBarFull = new();

    /// <summary>A full bar runs on up behind its present.</summary>
    private const float FullHeight = 1.4f;

    public required SpecialReward[] _specialRewards;
    public required Template[] _coinTemplates;
    public required Node _barParent;
    public required Node _progressBar;
    public required SpriteRenderer _presentSpriteRenderer;
    public required AudioClip _collectSound;

    private int _currentReward;
    private int _currentValue;
    private RoutineHandle? _filling;
    private RoutineHandle? _pulse;

    /// <summary>Null until the HUD first shows the bar.</summary>
    private BarState? _state;

    /// <summary>Null once every friend has been earned, so games pay with <c>Instance?.AddCoins(...)</c>.</summary>
    public static SpecialRewardProgressBar? Instance =>
        Stage.Find<SpecialRewardProgressBar>() is { _state: BarState.EMPTY or BarState.FULL } bar ? bar : null;

    /// <summary>The row that is being filled, and its coins so far.</summary>
    public SpecialRewardProgressBarData Data => new() { CurrentReward = _currentReward, CurrentValue = _currentValue };

    private int CoinsToUnlock => _specialRewards[_currentReward].CoinsToUnlock;

    /// <summary>The coins count, and are saved, at once; the bar shows them when the flying coin has landed.</summary>
    /// <param name="origin">In the world.</param>
    public void AddCoins(int amount, Vector2 origin, Template? template = null)
    {
        if (_state != BarState.EMPTY)
            return;
        _currentValue += amount;
        var coin = (template ?? Rng.Pick(_coinTemplates)).Instantiate(Node, origin);
        coin.LocalScale = Vector2.Zero;
        Burst(origin);
        CodeAnimation.Animate(coin, 1, OUT_ELASTIC, scale: 1);
        CodeAnimation.Animate(coin, 0.7f, IN_OUT_QUAD, delay: 1, position: Node.Position, localPos: false, onComplete: () =>
        {
            SetBarValue(_currentValue, animated: true);
            coin.Destroy();
        });
        SaveData();
    }

    /// <summary>Leaves the row whose present has been granted. Coins beyond what it needed are not carried over.</summary>
    public void NextReward()
    {
        CodeAnimation.Stop(_pulse);
        _barParent.LocalScale = Vector2.One;
        SetState(BarState.EMPTY, _currentReward + 1, 0);
        SaveData();
    }

    public bool IsCharacterCompleted(CharacterId characterId)
    {
        int row = Array.FindIndex(_specialRewards, it => it.CharacterId == characterId);
        return row >= 0 && (row < _currentReward || (row == _currentReward && _currentValue >= CoinsToUnlock));
    }

    public static void DeleteData()
    {
        if (RewardFiles.Bar.Erase())
            Log.Debug("Special Rewards Data erased");
    }

    /// <summary>A row that no bar can have reached counts as the first.</summary>
    internal static SpecialRewardProgressBarData DataLoad(int rows)
    {
        Log.Debug(RewardFiles.Bar.Path);
        var data = RewardFiles.Bar.Load();
        if (data is null)
            Log.Debug("Special Reward Progress Bar. First Time.");
        return data is { CurrentReward: >= 0 } && data.CurrentReward <= rows
            ? data with { CurrentValue = Math.Max(0, data.CurrentValue) }
            : new SpecialRewardProgressBarData();
    }

    /// <summary>Not left to the start: the street asks about the rows in the very step in which it shows the bar.</summary>
    protected override void OnCreate()
    {
        bool allJoined = ManagerUser.AllCharactersAreActive();
        bool allEarned = ManagerRewards.Instance.IsAchievementCompleted(Progression.LastFriendEarned);
        Log.Debug($"Present should not appear {allJoined} {allEarned}");
        if (allJoined || allEarned)
        {
            SetState(BarState.ALL_COMPLETED, _specialRewards.Length, 0);
            return;
        }
        var saved = DataLoad(_specialRewards.Length);
        SetState(BarState.EMPTY, saved.CurrentReward, saved.CurrentValue);
    }

    /// <summary>A coin can land in any scene, and not all of them have effects.</summary>
    private static void Burst(Vector2 position) => Stage.Find<ProgressEffects>()?.WinParticlesBurst(position, playSFX: true);

    private void SaveData() => RewardFiles.Bar.Save(Data);

    private void SetBarValue(int value, bool animated)
    {
        if (_state != BarState.EMPTY)
            return;
        CodeAnimation.Stop(_filling);
        _currentValue = Math.Min(value, CoinsToUnlock);
        if (animated)
        {
            _barParent.LocalScale = new Vector2(0.6f);
            CodeAnimation.Animate(_barParent, 1, OUT_ELASTIC, scale: 1);
            ManagerSound.PlaySound(_collectSound);
        }

        if (_currentValue >= CoinsToUnlock)
        {
            _progressBar.LocalScale = new Vector2(1, FullHeight);
            Burst(Node.Position);
            SetState(BarState.FULL, _currentReward, _currentValue);
            return;
        }
        float fraction = (float)_currentValue / CoinsToUnlock;
        if (animated)
            _filling = CodeAnimation.Animate(_progressBar, 0.7f, LINEAR, yScale: fraction);
        else
            _progressBar.LocalScale = new Vector2(1, fraction);
    }

    private void SetState(BarState newState, int currentReward, int value)
    {
        _state = currentReward < _specialRewards.Length ? newState : BarState.ALL_COMPLETED;
        (_currentReward, _currentValue) = (currentReward, value);
        switch (_state)
        {
            case BarState.EMPTY:
                _presentSpriteRenderer.Sprite = _specialRewards[currentReward].PresentColor;
                SetBarValue(value, animated: false);
                break;
            case BarState.FULL:
                _pulse = CodeAnimation.Animate(_barParent, 1.4f, SOFT_LOOP, delay: 1, scale: 1.1f, loop: true);
                OnBarFull.Raise();
                break;
            default:
                Node.Active = false;
                Node.Destroy();
                break;
        }
    }
}
