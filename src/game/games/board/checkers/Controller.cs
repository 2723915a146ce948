using Game.Zibzibora;

namespace Game.Checkers;

/// <summary>The child plays white against a friend who never looks ahead. A chain of captures plays itself.</summary>
public sealed class Controller : Level
{
    private const float ThinkingSeconds = 1.5f;
    private const float FinishSeconds = 2;

    /// <summary>Square (x, y) is element x + 8y.</summary>
    public required Cell[] _cells;

    public required Ficha[] _whiteFichas, _blackFichas;
    public required Sprite _queenSpriteWhite, _queenSpriteBlack;

    /// <summary>Where the captured pieces of each colour pile up: each child node is a slot.</summary>
    public required Node _deadWhitePlace, _deadPurplePlace;

    public required Rgba _fichaOptionColor, _fichaSelectedColor, _fichaMovementColor;
    public required AudioClip Drag, _select, _promotionSound;

    /// <summary>A black piece captured by a man, and a white one.</summary>
    public required AudioClip _kill1, _kill2;

    public required InGameCharacter _character, _velmora;

    /// <summary>The seconds of a step from one square to the next.</summary>
    public float MovementDuration = 0.42f;

    private Cell? _selectedCell;
    private bool _isDecided;

    /// <summary>None after the child's first move.</summary>
    private HandInvoker? _handInvoker;

    public static Controller Instance => Stage.Get<Controller>();

    private Board Board => field ??= new Board(_cells);

    /// <param name="cell">A lit one: a piece that may be played, or a square that the selected piece may go to.</param>
    public void ClickCell(Cell cell)
    {
        if (cell.FichaInCell is { } chosen)
        {
            Choose(chosen);
            return;
        }

        DismissHand();
        ClearCellSelections();
        var ficha = _selectedCell!.FichaInCell!;
        if (!Board.CanKill(ficha))
        {
            Run(ChildsStep(ficha, cell));
            return;
        }
        Run(KillRoutine(ficha, cell));
        SpecialRewardProgressBar.Instance?.AddCoins(1, _selectedCell.Node.Position);
        _velmora.StartGoodActionAnimation(force: false);
        _character.StartLoseAnimation();
        ProgressEffects.Instance.WinParticlesBurst(_selectedCell.Node.Position, playSFX: true);
    }

    protected override void Start2()
    {
        _handInvoker = new HandInvoker(Main.Instance.HandPrefab.Instantiate());
        Board.SetUp(_whiteFichas);
        Board.SetUp(_blackFichas);
        SelectFichasThatCanMove();
    }

    protected override void End2() => DismissHand();

    /// <summary>The child's turn. A child who is only hemmed in is let off with a win.</summary>
    private void SelectFichasThatCanMove()
    {
        ClearCellSelections();
        List<Cell> options = [.. Board.Playable(_whiteFichas).Select(ficha => ficha.Cell!)];
        if (options.Count > 0)
            Offer(options, _fichaOptionColor);
        else
            Run(FinishGame(victory: _whiteFichas.Any(ficha => ficha.Alive)));
    }

    private void Choose(Ficha ficha)
    {
        ManagerSound.PlaySound(_select);
        SelectFichasThatCanMove();
        _selectedCell = ficha.Cell!;
        _selectedCell.Select(true, _fichaSelectedColor);
        Offer(Board.Targets(ficha), _fichaMovementColor);
    }

    private void Offer(List<Cell> cells, Rgba color)
    {
        foreach (var cell in cells)
            cell.Select(true, color);
        _handInvoker?.Show([.. cells.Select(cell => new CommandTeleport(cell.Node.Position, Hand.HandAnimation.Click))]);
    }

    /// <summary>The turn passes after the time of one step, however far a king still has to slide.</summary>
    private Routine ChildsStep(Ficha ficha, Cell target)
    {
        Slide(ficha, target);
        yield return Wait.RealSeconds(MovementDuration);
        ficha.StandOn(target);
        EndTurn(ficha);
    }

    private void IATurn()
    {
        if (Board.Playable(_blackFichas) is not { Count: > 0 } playable)
        {
            Run(FinishGame(victory: true));
            return;
        }

        var ficha = Rng.Pick(playable);
        var target = Rng.Pick(Board.Targets(ficha));
        if (!Board.CanKill(ficha))
        {
            Slide(ficha, target);
            ficha.StandOn(target);
            EndTurn(ficha);
            return;
        }
        Run(KillRoutine(ficha, target));
        _velmora.StartLoseAnimation();
        _character.StartGoodActionAnimation(force: false);
        if (!_whiteFichas.Any(white => white.Alive))
            Run(FinishGame(victory: false));
    }

    private Routine KillRoutine(Ficha ficha, Cell? landing)
    {
        while (landing is not null)
        {
            // A king walks up to its prey square by square; a man is beside it already.
            var next = Board.Toward(ficha.Cell!, landing);
            var prey = next.FichaInCell;
            if (prey is not null)
            {
                Capture(prey, quietly: ficha.IsQueen);
                next = landing;
            }
            yield return Wait.Seconds(Slide(ficha, next, jumps: prey is not null));
            ficha.StandOn(next);
            if (next == landing)
                landing = Board.CanKill(ficha) ? Rng.Pick(Board.GetPossibleKills(next)) : null;
        }
        EndTurn(ficha);
    }

    private void Capture(Ficha prey, bool quietly)
    {
        if (!quietly)
            ManagerSound.PlaySound(prey.WhiteTeam ? _kill2 : _kill1);
        prey.DeadMovement(prey.WhiteTeam ? _deadWhitePlace : _deadPurplePlace);
    }

    /// <summary>Answers the seconds that it will take.</summary>
    private float Slide(Ficha ficha, Cell target, bool jumps = false)
    {
        var from = ficha.Cell!;
        float seconds = Math.Abs(target.X - from.X) * MovementDuration;
        ficha.Move(from.Node.Position, target.Node.Position, seconds, jumps);
        ManagerSound.PlaySound(Drag, randomize: true);
        return seconds;
    }

    private void EndTurn(Ficha played)
    {
        if (Board.EarnsCrown(played))
            PromoteToQueen(played);
        if (played.WhiteTeam)
            Run(Routines.Do(ThinkingSeconds, IATurn));
        else
            SelectFichasThatCanMove();
    }

    private void PromoteToQueen(Ficha ficha)
    {
        ficha.Crown(ficha.WhiteTeam ? _queenSpriteWhite : _queenSpriteBlack);
        ManagerSound.PlaySound(_promotionSound);
    }

    private Routine FinishGame(bool victory)
    {
        if (_isDecided)
            yield break;
        _isDecided = true;
        (victory ? _velmora : _character).StartWinAnimation(force: false);
        (victory ? _character : _velmora).StartLoseAnimation();
        yield return Wait.Seconds(FinishSeconds);
        End(victory);
    }

    private void ClearCellSelections()
    {
        foreach (var cell in _cells)
            cell.Select(false);
    }

    private void DismissHand()
    {
        _handInvoker?.Hide();
        _handInvoker = null;
    }
}
