/*
 * Plays the board as turns between a touch and a timed answer. PlayerMove marks the child's cell
 * and leads to Win, to Draw or to EnemyMove, which hands the turn back or leads to Lose. The marks
 * live twice, in _cells for the rules and in _spriteCells for the eye, and Mark changes both
 * together. _enemyTurn shuts out touches from the child's mark until the answer or, after a draw,
 * until Start2 lays a new board.
 */
using Game.Zibzibora;

namespace Game.TicTacToe;

/// <summary>The child marks first and the panda answers. A draw brings a new board, and enough draws count as a win.</summary>
public sealed class Controller : Level
{
    private const int CentreCell = 4;
    private const float ThinkingSeconds = 0.5f;
    private const float WinSeconds = 1.9f, LoseSeconds = 1.75f;
    /// <summary>
    /// CleanBoard waits for one and then the other, so the new board comes 3 seconds after the
    /// clearing begins.
    /// </summary>
    private const float DanceSeconds = 1, FallSeconds = 2;

    /// <summary>About every other mark earns a coin.</summary>
    private const int CoinThreshold = 50;

    /// <summary>The sparkles run along a winning line, cell by cell.</summary>
    private static readonly float[] _sparkleDelays = [0.1f, 0.25f, 0.4f];

    private static readonly string[] _dances = ["dance1", "dance2", "dance3", "dance4", "dance5"];

    /// <summary>Row by row.</summary>
    public required Cell[] _spriteCells;

    /// <summary>In a hundred: how often the opponent completes its own line or blocks the child's.</summary>
    public required int _probability;

    public required Sprite _player, _enemy;
    public required AudioClip _playerMovement, _enemyClick;
    public required Template<Hand> _handPrefab;
    public required InGameCharacter _velmora, _pelandrixCharacter;

    private Board _cells = new();
    private bool _enemyTurn;

    public static Controller Instance => Stage.Get<Controller>();

    /// <summary>False once the game is decided.</summary>
    public bool CanPlay { get; private set; } = true;

    /// <summary>
    /// The hand is instantiated at the first use and then kept, so each new board shows the same
    /// one.
    /// </summary>
    private HandInvoker _handInvoker => field ??= new HandInvoker(_handPrefab.Instantiate());

    private InGameCharacter[] Players => [_pelandrixCharacter, _velmora];

    public void PlayerMove(int index)
    {
        // A touch on a taken cell changes nothing, nor does one while the panda thinks or a drawn
        // board is being cleared, as _enemyTurn is still true then.
        if (_enemyTurn || !_cells.IsFree(index))
            return;
        _handInvoker.Hide();
        if (Rng.Int(1, 100) > CoinThreshold)
            SpecialRewardProgressBar.Instance?.AddCoins(1, PlaceOf(index));
        Mark(index, Board.Child, _player, _playerMovement);
        // A win is looked for before a full board, since the ninth mark can bring both: if the
        // child holds 1, 2, 3 and 6, a last mark on 0 completes the top row and the left column,
        // and must not pass for a draw.
        if (_cells.CheckWinner(Board.Child))
        {
            Run(Win(WinSeconds));
            return;
        }

        _enemyTurn = true;
        if (_cells.IsBoardFull())
            Draw();
        else
            Run(EnemyMove());
    }

    protected override void Start2()
    {
        (_cells, _enemyTurn) = (new Board(), false);
        _handInvoker.Show(new CommandTeleport(PlaceOf(CentreCell), Hand.HandAnimation.ClickAndRelease));
    }

    protected override void Next2() => Run(CleanBoard());

    protected override void End2()
    {
        _handInvoker.Hide();
        foreach (var player in Players)
            player.StopAnsweringTaps();
    }

    private Routine EnemyMove()
    {
        yield return Wait.Seconds(ThinkingSeconds);
        // There is a free cell to choose, because the child begins: the ninth mark is the child's,
        // and PlayerMove has already tested for a full board.
        Mark(_cells.ChooseEnemyCell(_probability), Board.Enemy, _enemy, _enemyClick);
        _enemyTurn = false;
        if (_cells.CheckWinner(Board.Enemy))
            Run(Lose(LoseSeconds));
    }

    private Routine Win(float time)
    {
        CanPlay = false;
        // One mark can complete two lines, and the cell they share then sparkles for each.
        foreach (int[] line in _cells.LinesOf(Board.Child))
            Colorize(line);
        _pelandrixCharacter.StartLoseAnimation();
        _velmora.StartWinAnimation(force: false);
        yield return Wait.Seconds(time);
        End(victory: true);
    }

    private Routine Lose(float time)
    {
        CanPlay = false;
        ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
        _velmora.StartLoseAnimation();
        _pelandrixCharacter.StartGoodActionAnimation(force: false);
        yield return Wait.Seconds(time);
        End(victory: false);
    }

    private void Draw()
    {
        foreach (var player in Players)
        {
            CharacterExpressions.Instance.PlayCharacterExpression(ExpressionType.LAUGH, player.CharacterId, forcePlay: true);
            player._spine.PlayThen(Rng.Pick(_dances), "idle");
        }
        Log.Debug("BOARD IS FULL");
        Next();
    }

    private Routine CleanBoard()
    {
        yield return Wait.Seconds(DanceSeconds);
        foreach (var cell in _spriteCells)
            Run(cell.FallAnim(FallSeconds));
        yield return Wait.Seconds(FallSeconds);
        // The falls were started on this controller, so they are stopped before Clear, or one
        // still going could move a cleared cell. No wait follows, so the cells are emptied and
        // Start2 is called in the same step.
        StopAllRoutines();
        foreach (var cell in _spriteCells)
            cell.Clear();
        Start2();
    }

    private void Mark(int index, int player, Sprite mark, AudioClip sound)
    {
        _cells.Mark(index, player);
        _spriteCells[index].Show(mark);
        ManagerSound.PlaySound(sound, randomize: true);
    }

    private void Colorize(int[] line)
    {
        foreach (var (index, delay) in line.Zip(_sparkleDelays))
            Run(Utils.ActionRoutine(delay, () => ProgressEffects.Instance.WinParticlesBurst(PlaceOf(index), playSFX: true)));
    }

    private Vector2 PlaceOf(int index) => _spriteCells[index].Node.Position;
}
