/*
 * Adds a pulse, the present's animations and the friend's entrance to the two taps of TimerReward.
 * The first tap stops the pulse and starts the timer; the second shuts off the city and runs a
 * routine that opens the present, activates the friend and finally removes the reward.
 */
namespace Game;

/// <summary>The present that a friend jumps out of.</summary>
public sealed class CharacterReward : TimerReward
{
    public required CharacterId _characterId;
    public required RewardType _rewardType;
    public required SkeletonAnimation _present;
    public required string _idleAnimation, _openAnimation, _endAnimation;
    public required AudioClip _chestOpeningFX, _characterAppearsFX;

    /// <summary>
    /// Kept so that the first tap can stop the loop, which does not end by itself.
    /// </summary>
    private RoutineHandle? _pulse;

    /// <summary>It stays in the file for some seconds after its friend is out, and the street may be left meanwhile.</summary>
    public override bool IsOfNoUse => ManagerUser.IsCharacterActive(_characterId);

    protected override RewardType Type => _rewardType;

    public override void ActivateTouchableObject()
    {
        base.ActivateTouchableObject();
        _pulse = CodeAnimation.Animate(TouchableObject, 1.2f, SOFT_LOOP, scale: 1.1f, loop: true);
    }

    /// <summary>
    /// Also reached without a tap, when a record whose timer was still running is loaded.
    /// </summary>
    protected override void DoRewardAction()
    {
        CodeAnimation.Stop(_pulse);
        _present.SetAnimation(0, _idleAnimation, loop: true);
        base.DoRewardAction();
    }

    protected override bool CollectReward()
    {
        CityMenu.Controller.Instance.DisableCity();
        Run(UnlockCharacterAnimation());
        // Tells OnClickReward not to remove the node now, so the routine's last step has to do it.
        return true;
    }

    private Routine UnlockCharacterAnimation()
    {
        _present.SetAnimation(0, _openAnimation, loop: false);
        yield return Wait.Seconds(0.6f);
        ManagerSound.PlaySound(_chestOpeningFX);
        yield return Wait.Seconds(0.3f);
        ManagerSound.PlaySound(_characterAppearsFX);
        // Comes 0.9 seconds after the tap (0.6 + 0.3); the end animation follows at 3.9 and the
        // removal at 4.9.
        CityMenu.Controller.ActivateCharacter(_characterId);
        Burst(playSFX: true);
        yield return Wait.Seconds(3);
        _present.SetAnimation(0, _endAnimation, loop: false);
        yield return Wait.Seconds(1);
        DestroyAndUnregister();
    }
}
