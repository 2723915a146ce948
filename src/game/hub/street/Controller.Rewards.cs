using static Game.CharacterId;

namespace Game.CityMenu;

// Where the street's rewards go.
public sealed partial class Controller
{
    /// <summary>In front of everybody, so that a reward can always be tapped.</summary>
    private const float RewardDepth = -0.5f;

    /// <summary>In the main layer: where a new present hangs before it drops.</summary>
    private const float PresentHoverY = -3.5f;

    /// <summary>Where the street scrolls to show each friend's present.</summary>
    private static readonly Dictionary<CharacterId, (float X, bool Bounded)> _presentScrolls = new()
    {
        [AUNT_QUISTEL] = (0, true),
        [DALVINTH] = (-13, true),
        [PELANDRIX] = (-16, true),
        [SORVELL] = (-32, false),
        [TOBRIAN] = (-20, false),
        [NIMSOLY] = (-32, false),
        [GREVIKK] = (-28, false),
    };

    public required AudioClip _specialRewardSFX;
    public required Node _rewardsParent;

    /// <summary>In the world: where the big coin of the introduction stands.</summary>
    public required Vector2 _firstRewardPosition;

    /// <summary>The one place for a chest.</summary>
    public required Node _specialTimerRewardPosition;

    /// <summary>Small coins in one visit.</summary>
    public int _maxSpecialDirect = 5;

    private int _countSpecialDirect;

    public void OnSpecialRewardBarFull() => PlaceNewRewards();

    public void PrepareRewards(List<Reward> randomRewards, bool saved)
    {
        foreach (var reward in randomRewards)
        {
            var (node, type) = (reward.Node, reward.GetRewardData().Type);
            node.SetParent(_rewardsParent, keepWorldPose: false);
            node.Depth = RewardDepth;
            Log.Debug($"{type}");
            if (reward is CharacterReward present)
            {
                PlacePresent(present, saved);
            }
            else if (type == RewardType.BIG_DIRECT_SPECIAL_REWARD)
            {
                node.LocalPosition = OnPath(Rng.Float(10, 50));
                if (!IsCompleted(Progression.AuntEarned))
                    node.Position = _firstRewardPosition;
            }
            else if (type == RewardType.DIRECT_SPECIAL_REWARD && _countSpecialDirect < _maxSpecialDirect)
            {
                node.LocalPosition = OnPath(Rng.Float(11, 50));
                _countSpecialDirect++;
            }
            else if (type == RewardType.TIMER_SPECIAL_REWARD && _specialTimerRewardPosition.Children.Count == 0)
            {
                node.SetParent(_specialTimerRewardPosition, keepWorldPose: false);
            }
            else
            {
                ManagerRewards.Instance.UnRegisterReward(reward);
                node.Active = false;
            }
        }
    }

    /// <summary>Scrolls the street, and lets the heroine catch up with it as she does after a drag.</summary>
    public void ScrollTo(float x, bool bounded)
    {
        _cityScenario.ScrollScenario(x, bounded, animated: true);
        Run(Zibzibora.Routines.Do(CityScenario.ScrollSeconds, OnScenarioEndDrag));
    }

    private Vector2 OnPath(float x) => new(x, GetPathY(x));

    private void PlaceRewards()
    {
        PrepareRewards(ManagerRewards.Instance.GetSceneSavedReward(Progression.Street), saved: true);
        PlaceNewRewards();

        // Only now: a bar that loads full says so as the HUD appears, before the saved rewards have been asked for.
        SpecialRewardProgressBar.OnBarFull.Subscribe(this, OnSpecialRewardBarFull);
    }

    private void PlaceNewRewards()
    {
        // The second dialogue passes Dalvinth's row. That goes with its achievement and not with its closing, which never
        // comes if the street is left just after the last line.
        bool wasDue = !IsCompleted(Progression.SecondIntroPlayed);
        var rewards = ManagerRewards.Instance.GetSceneNewRewards(Progression.Street);
        if (wasDue && IsCompleted(Progression.SecondIntroPlayed))
            SpecialRewardProgressBar.Instance?.NextReward();
        PrepareRewards(rewards, saved: false);
    }

    private void PlacePresent(CharacterReward present, bool saved)
    {
        var (node, spot) = (present.Node, _characterInitialPositions[present._characterId]);
        var (scroll, bounded) = _presentScrolls[present._characterId];
        ScrollTo(scroll, bounded);
        if (saved)
        {
            node.LocalPosition = spot;
            present.ActivateTouchableObject();
            return;
        }

        ManagerSound.PlaySound(_specialRewardSFX);
        present.DeactivateTouchableObject();
        present.HideHand();

        // From the bar's place in the HUD: with the last present the bar itself has just gone.
        node.Position = Main.Instance.UIController._specialRewardsBar!.Position + new Vector2(0, -0.3f);
        node.LocalScale = new Vector2(0.6f);
        CodeAnimation.Animate(node, 0.7f, IN_OUT_QUAD, x: spot.X, y: PresentHoverY, scale: 1);
        CodeAnimation.Animate(node, 0.7f, OUT_BOUNCE, delay: 1, y: spot.Y, onComplete: () =>
        {
            present.ShowHand();
            present.ActivateTouchableObject();
        });
    }
}
