namespace Game.CityMenu;

/// <summary>
/// The voice that goes with the hand until the second friend has joined. It names what is to be tapped as soon as there is
/// something, and again after every silence, scrolling back to it if the child has wandered off.
/// </summary>
public sealed class IntroGuide : Component
{
    private const float Patience = 6;

    /// <summary>How far inside the screen's edge a thing must be to count as seen.</summary>
    private const float Margin = 0.8f;

    public required Controller _hub;
    public required AudioClip _tapCoin, _tapPresent, _openPresent, _tapAunt, _tapGame;

    private AudioClip? _current;
    private float _silence;
    private bool _isSpeaking;

    protected override void OnUpdate()
    {
        if (ManagerUser.IsCharacterActive(CharacterId.DALVINTH))
        {
            Enabled = false;
            return;
        }
        _isSpeaking &= ManagerSound.IsNarrating;
        _silence = ManagerSound.IsNarrating ? 0 : _silence + Time.Delta;

        var (line, target) = NextStep();
        bool isNew = line != _current;
        _current = line;
        if (line is null)
            return;

        // A new step cuts off the guide's own last line, but nobody else's; and a dialogue says its own piece first.
        bool mayBegin = isNew && target is not null && (_isSpeaking || !ManagerSound.IsNarrating);
        if (mayBegin || (_silence > Patience && !Pointer.IsDown))
            Say(line, target);
    }

    private (AudioClip? Line, Node? Target) NextStep()
    {
        if (Transition.IsUnderWay)
            return default;
        if (_hub._dialogPlayer.Node.Active)
            return (_tapGame, null);

        var rewards = _hub._rewardsParent.Children;
        for (int i = 0; i < rewards.Count; i++)
        {
            var line = rewards[i].Find<Reward>() switch
            {
                DirectSpecialReward { _isBig: true } => _tapCoin,
                CharacterReward { AwaitsFirstTap: true } => _tapPresent,
                CharacterReward { AwaitsSecondTap: true } => _openPresent,
                _ => null,
            };
            if (line is not null)
                return (line, rewards[i]);
        }
        foreach (var friend in _hub._characters)
            if (friend.IsPointedAt)
                return (_tapAunt, friend.Node);
        return default;
    }

    private void Say(AudioClip line, Node? target)
    {
        ManagerSound.PlayNarration(line);
        _isSpeaking = true;
        target?.Find<Reward>()?.ShowHand();
        if (target is not null && _silence > Patience && Math.Abs(target.X) > Camera.Main.HalfWidth - Margin)
            _hub.ScrollTo(_hub._cityScenario.GetMainLayer().LayerTransform.X - target.X, bounded: true);
    }
}
