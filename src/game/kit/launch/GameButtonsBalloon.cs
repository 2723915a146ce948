namespace Game;

/// <summary>The speech balloon in which a friend offers games.</summary>
public sealed class GameButtonsBalloon : Component
{
    private const float Spacing = 1.2f;
    private const int SmallCapacity = 2;

    /// <summary>The first child of either frame takes the character's colour.</summary>
    public required Node _smallBaloon, _bigBalloon;

    public required Node _smallCenterPoint, _bigCenterPoint;
    public required ColorByCharacter[] _characterColors;

    /// <summary>Draws the balloon as one picture while it pops in or out, as its rim, panel and faces all scale together.</summary>
    public required PictureGroup _asOne;

    private const float PopInSeconds = 1;
    private const CodeAnimation.CurveType PopIn = OUT_ELASTIC;

    private readonly List<GamePlayButton> _gameButtons = [];
    private RoutineHandle? _popping;

    /// <param name="forcedGames">Shown in place of the character's own.</param>
    public void ShowBalloon(CharacterId characterId, GameId[]? forcedGames = null)
    {
        Node.Active = true;
        Reset();
        var templates = forcedGames?.Select(ManagerGameProgress.GetButtonByGameId)
            ?? ManagerGameProgress.GetButtonsByCharacter(characterId) ?? [];
        _gameButtons.AddRange(templates.OfType<Template<GamePlayButton>>().Select(template => template.Instantiate(Node)));
        if (_gameButtons.Count == 0)
            return;
        DisableButtons();
        LayOut(GetColorByCharacterId(characterId));
        _popping = CodeAnimation.Animate(Node, PopInSeconds, PopIn, scale: 1);
        Run(_asOne.JoinedWhile(_popping, Easing.Peak(PopIn)));
        Run(EnableOnceOpen());
    }

    public void HideBalloon()
    {
        if (!Node.Active)
            return;
        StopPopping();
        DisableButtons();
        _popping = CodeAnimation.Animate(Node, 0.2f, IN_QUAD, scale: 0);
        Run(_asOne.JoinedWhile(_popping));
    }

    public void DisableButtons() => _gameButtons.ForEach(button => button.EnabledButton(false));

    public void Reset()
    {
        StopPopping();
        _gameButtons.ForEach(button => button.Node.Destroy());
        _gameButtons.Clear();
        Node.LocalScale = Vector2.Zero;
        _smallBaloon.Active = _bigBalloon.Active = false;
    }

    public Rgba GetColorByCharacterId(CharacterId character) => ColorByCharacter.Find(_characterColors, character);

    protected override void OnCreate() => Reset();

    private void LayOut(Rgba color)
    {
        bool small = _gameButtons.Count <= SmallCapacity;
        var (frame, center) = small ? (_smallBaloon, _smallCenterPoint) : (_bigBalloon, _bigCenterPoint);
        frame.Active = true;
        frame.Children[0].Get<SpriteRenderer>().Tint = color;
        foreach (var (i, button) in _gameButtons.Index())
            button.Node.LocalPosition = center.LocalPosition + new Vector2(Spacing * (i - (_gameButtons.Count - 1) / 2f), 0);
    }

    private Routine EnableOnceOpen()
    {
        yield return Wait.Seconds(PopInSeconds);
        _gameButtons.ForEach(button => button.EnabledButton(true));
    }

    /// <summary>Popping in takes longer than popping out, and would otherwise reopen a balloon that was closed early.</summary>
    private void StopPopping()
    {
        CodeAnimation.Stop(_popping);
        StopAllRoutines();
        _asOne.Part();
    }
}
