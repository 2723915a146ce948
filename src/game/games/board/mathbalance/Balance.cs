/*
 * Keeps the weights of both pans and shows them as a tilted beam, a text and two tallies. GetSlot
 * reserves a place for an item, AddBalance changes the right weight, and Added records the item
 * and redraws. CheckBalance runs the verdict through Remove, which goes on to Cheer or TryAgain,
 * and both empty the right pan with ResetBalance.
 */
namespace Game.MathBalance;

/// <summary>The scale: what each side weighs, how it tilts and reads, and the verdict when the child asks for one.</summary>
public sealed class Balance : Component
{
    /// <summary>A slot of the right pan. An item holds it while still on its way there.</summary>
    public record struct SpaceBalance(Node _position, Pesa? Item = null)
    {
        public readonly bool _occupied => Item is not null;
    }

    private const float CheerSeconds = 1;

    public int _maxRot = 20;
    public float _balanceTime = 1;

    /// <summary>The pause after a wrong check.</summary>
    public float _checkTime = 1.5f;

    /// <summary>The beam.</summary>
    public required Node _root;

    public required Label _text;
    public required Tally _leftTally, _rightTally;
    public required SpaceBalance[] _spaces;
    public required Node _starPos;
    public required AudioClip _addBalance, _badBalance, _goodBalance;

    /// <summary>
    /// Keeps a second request from starting another verdict while one is playing.
    /// </summary>
    private bool _checking;
    private RoutineHandle? _tilting;

    public int _leftWeight { get; private set; }
    public int _rightWeight { get; private set; }
    /// <summary>
    /// Worked out only in UpdateTextBalance, so it is out of date between a change of weight and
    /// the next redraw.
    /// </summary>
    public bool CorrectBalance { get; private set; }

    private static Controller Game => Controller.Instance;

    public void SetBalance(int weight) => _leftWeight = weight;

    /// <summary>
    /// Takes a negative weight for an item that leaves. The beam and the text wait for
    /// UpdateBalanceComputer.
    /// </summary>
    public void AddBalance(int addedWeight)
    {
        _rightWeight += addedWeight;
        ManagerSound.PlaySound(_addBalance, randomize: true);
        Game.UpdateCheck(_rightWeight > 0);
    }

    public void Added(bool add, Pesa pesa)
    {
        if (add)
            Game.AddedPieces.Add(pesa);
        else
            Game.AddedPieces.Remove(pesa);
        UpdateBalanceComputer();
    }

    public bool CheckSlots() => _spaces.Any(space => !space._occupied);

    /// <summary>
    /// Call only while CheckSlots is true: with no free slot the index is -1 and the next line
    /// throws.
    /// </summary>
    public Node GetSlot(Pesa pesa)
    {
        pesa.IDsaved = Array.FindIndex(_spaces, space => !space._occupied);
        _spaces[pesa.IDsaved].Item = pesa;
        return _spaces[pesa.IDsaved]._position;
    }

    public void LeaveSlot(Pesa pesa)
    {
        _spaces[pesa.IDsaved].Item = null;
        pesa.IDsaved = Pesa.NoSlot;
        // Before Added, whose redraw must see the new weight: when 4 leaves a pan of 7, it shows
        // 3.
        AddBalance(-pesa.Weight);
        Added(false, pesa);
    }

    public void CheckBalance()
    {
        if (!_checking)
            Run(Remove());
    }

    public void UpdateBalanceComputer()
    {
        // Two tilts at once would both write the beam's rotation. The new one sets out from
        // wherever the old one stopped.
        _tilting?.Stop();
        _tilting = Run(Rotation());
        UpdateTextBalance();
    }

    protected override void OnPointerEnter() => Game.InBalance = true;

    protected override void OnPointerLeave() => Game.InBalance = false;

    private Routine Remove()
    {
        _checking = true;
        // Brings CorrectBalance up to date before it decides the verdict.
        UpdateBalanceComputer();
        yield return Wait.For(CorrectBalance ? Cheer() : TryAgain());
        _checking = false;
        Game.UpdateCheck(_rightWeight != 0);
    }

    private Routine Cheer()
    {
        ProgressEffects.Instance.WinParticlesBurst(_starPos.Position, playSFX: true);
        ManagerSound.PlaySound(_goodBalance, randomize: true);
        Game.Character.StartGoodActionAnimation(force: true);
        Game.Frog.StartGoodActionAnimation(force: true);
        yield return Wait.Seconds(CheerSeconds);
        // Before the reset, so that its redraw finds 0 on both sides and levels the beam. TryAgain
        // keeps the left weight, so there a task of 7 reads 7>0 again.
        SetBalance(0);
        ResetBalance();
        Game.NewOperation();
    }

    private Routine TryAgain()
    {
        ManagerSound.PlayNarration(Game.Wrong);
        Game.Frog.StartLoseAnimation();
        Game.Character.StartLoseAnimation();
        ProgressEffects.Instance.WrongOverlayFlash(playSFX: false);
        ManagerSound.PlaySound(_badBalance, randomize: true);
        yield return Wait.Seconds(_checkTime);
        ResetBalance();
    }

    private void ResetBalance()
    {
        (_text.Text, _rightWeight) = ("", 0);
        // By reference, so that clearing Item changes the array and not a copy.
        foreach (ref var space in _spaces.AsSpan())
        {
            // An item in AddedPieces has landed and vanishes. One that only holds its slot is
            // still on its way and turns back.
            if (space.Item is { } item && Game.AddedPieces.Remove(item))
                item.Vanish();
            else
                space.Item?.TurnBack();
            space.Item = null;
        }
        UpdateBalanceComputer();
    }

    private void UpdateTextBalance()
    {
        CorrectBalance = _leftWeight == _rightWeight;
        char sign = CorrectBalance ? '=' : _leftWeight > _rightWeight ? '>' : '<';
        // With both sides at 0 the text is left alone, so the empty one from ResetBalance stays.
        if (_leftWeight != 0 || _rightWeight != 0)
            _text.Text = $"{_leftWeight}{sign}{_rightWeight}";
        _leftTally.Show(_leftWeight, wanted: _leftWeight, CorrectBalance);
        _rightTally.Show(_rightWeight, wanted: _leftWeight, CorrectBalance);
    }

    private Routine Rotation()
    {
        // Only the sign of the difference counts: 7 against 4 and 7 against 6 both tilt to 20, 4
        // against 7 to -20, and equal weights to 0.
        float from = _root.LocalRotation, to = _maxRot * Math.Sign(_leftWeight - _rightWeight);
        return Zibzibora.Routines.DoWhile(_balanceTime, t => _root.LocalRotation = float.Lerp(from, to, Maths.Clamp01(t)));
    }
}
