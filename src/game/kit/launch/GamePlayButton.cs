using static Game.GameId;

namespace Game;

/// <summary>Starts a game. What it shows is settled when it starts, and never changes what a tap does.</summary>
public sealed class GamePlayButton : Component
{
    private const string GamesMap = "MenuNavigation";

    /// <summary>Time for the friend to cheer and for the balloon to close.</summary>
    private const float LaunchDelay = 1;

    private static readonly GameId[] _tickedByLevel = [AGILITY, MULTITRACK, SMOOTHIES, ICECREAMS, JUICES, PANCAKES];

    public required GameId GameId;
    public required Node _completed;
    public required SpriteRenderer _spriteGame;

    /// <summary>The question mark, shown for a game that is not on offer yet.</summary>
    public required Sprite _interrogant;

    public required Hand? _hand;

    private HandInvoker _handInvoker => field ??= new HandInvoker(_hand);

    private bool IsCompleted =>
        _tickedByLevel.Contains(GameId) && Main.Instance.UserInfo.CartLevels.TryGetValue(GameId, out int level)
            ? level != 0
            : ManagerGameProgress.GetGameState(GameId) == GameState.COMPLETED;

    public void Click()
    {
        _handInvoker.Hide();
        EnabledButton(false);
        Run(OnClick());
    }

    public void EnabledButton(bool enabled) => Node.Find<Collider>()?.Enabled = enabled;

    protected override void OnCreate() => _handInvoker.Hide();

    protected override void OnStart()
    {
        var owner = ManagerGameProgress.GetCharacterByGameID(GameId);
        var host = GameId == PANCAKES ? CharacterId.AUNT_QUISTEL : owner;
        bool available = ManagerGameProgress.GetButtonStatus(GameId) && ManagerGameProgress.IsCharacterActive(host);

        _completed.Active = available && IsCompleted;
        if (!available)
            _spriteGame.Sprite = _interrogant;
        else if (!Stage.IsLoaded(GamesMap) && ManagerGameProgress.GetCharacterStatus(owner) == CharacterProgressStatus.NOT_FRIEND)
            _handInvoker.Show(new CommandTeleport(null, Hand.HandAnimation.ClickAndRelease));
    }

    private Routine OnClick()
    {
        GamePlayButtonListener.OnStartGame.Raise(this);
        yield return Wait.Seconds(LaunchDelay);
        Transition.Load(GameId);
        GamePlayButtonListener.OnClick.Raise();
    }
}
