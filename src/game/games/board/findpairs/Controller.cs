/*
 * Runs a round of tile matching against the clock. Taps arrive at ChooseSingle, which fills the
 * first and then the second selection. Two equal tiles with a free route between them make
 * PairArea draw the line, and its routine hands back to EndGoodShow, which removes the pair and
 * wins the round when no tiles are left. After the lesson a failed pair goes to Wrong, which shows
 * the mistake and clears both selections. IsDrawingLine and _wrongShow block new moves meanwhile.
 * Start2 needs a filled board, as it searches it for the lesson's pair, and Update2 loses the
 * round when time runs out.
 */
using Game.Zibzibora;

namespace Game.FindPairs;

/// <summary>Pair all the tiles before the time is up. The first pair is a lesson, in which no tap is wrong.</summary>
public sealed class Controller : Level
{
    private const int HurrySeconds = 11;
    private const int CoinChance = 32;
    private const string EvenDigits = "<mspace=0.45em>";

    private static readonly Rgba _red = new(1, 0, 0);

    public required PairArea _pairArea;
    /// <summary>
    /// In seconds. Start2 drops the sign, so -420 would play like 420.
    /// </summary>
    public required float _timeToBeat;

    /// <summary>Its parent is what pulses.</summary>
    public required Label _timerText;

    public required Node _timesUpText;
    public required Template<SingleElement> SingleElementPrefab;
    public required Sprite[] Tokens;
    public required InGameCharacter _character, _velmora;
    public required Template<Hand> _handPrefab;
    public required AppDefaultButton _hintBT;
    public required AudioClip _elementClickSound, _wellDone, _timerSound, _timerEndSound;
    /// <summary>
    /// In seconds. LineShowTime is for the whole route, since PairArea splits it among the cells: a
    /// route of ten cells takes 0.05 for each.
    /// </summary>
    public float _wrongShowTime = 0.5f, LineShowTime = 0.5f, _goodShowTime = 0.5f;

    private HandInvoker _handInvoker = null!;
    private SingleElement? _firstSingle, _secondSingle;
    private RoutineHandle? _wrongShow;
    private float _timer;
    /// <summary>
    /// The last second that ticked. It starts at 11 so that 10.9, which rounds up to 11, stays
    /// silent and the first tick comes at 10.
    /// </summary>
    private int _oldTime = HurrySeconds;
    /// <summary>
    /// Null until a text has been written, so the first call to UpdateTimerText always writes one.
    /// </summary>
    private int? _shownSeconds;

    /// <summary>In tiles.</summary>
    private int _pairsCount;

    /// <summary>The lesson's first tile has been chosen.</summary>
    private bool _hintCheck;

    /// <summary>The lesson is over.</summary>
    private bool _tutorialCheck;

    /// <summary>One hint to a move.</summary>
    private bool _hinted;

    public static Controller Instance => Stage.Get<Controller>();

    /// <summary>False once the game is decided.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>From the second tap of a pair until it is taken off the board.</summary>
    public bool IsDrawingLine { get; private set; }

    public AudioClip ElementClickSound => _elementClickSound;

    /// <summary>While a move is being answered, another would be lost when its selections are cleared.</summary>
    private bool AwaitsMove => IsPlaying && !IsDrawingLine && _wrongShow is not { IsRunning: true };

    private InGameCharacter[] Companions => [_character, _velmora];

    public void ChooseSingle(SingleElement single)
    {
        if (!AwaitsMove)
            return;
        // In the lesson, a first tile with no partner in reach is replaced by the new tap.
        // Otherwise the tap is for the second tile, and the lesson ignores it unless its token is
        // that of a tile on TutorialList.
        if (_firstSingle is null || (!_tutorialCheck && !_pairArea.HasPartner(_firstSingle)))
            ChooseFirst(single);
        else if (_tutorialCheck || _pairArea.TutorialList.Exists(single.Matches))
            ChooseSecond(_firstSingle, single);
    }

    public void ToogleHint()
    {
        if (_hinted || !AwaitsMove)
            return;
        _hinted = true;
        // With no tile chosen, this marks one that can be paired. With one chosen it marks a
        // partner, and finding none counts as a wrong move, which also drops the selection.
        if (_firstSingle is null)
            _pairArea.SearchHint();
        else if (!_pairArea.ShowHints(_firstSingle))
            Wrong();
    }

    public void SetHintEnable(bool v) => _hintBT.Enable(v);

    public Routine HandTutorial(SingleElement singleElement)
    {
        // PairArea starts this after each search that finds a hint, but the hand is only for the
        // lesson's first tile.
        if (_hintCheck)
            yield break;
        _handInvoker.Show(new CommandTeleport(singleElement.Node.Position, Hand.HandAnimation.ClickAndRelease));
        yield return Wait.Until(() => _hintCheck);
        _handInvoker.Hide();
    }

    /// <summary>
    /// PairArea runs this once the line is complete. Moves stay blocked until RemovePair has ended,
    /// because it clears both selections last and would wipe out a newer tap.
    /// </summary>
    public Routine EndGoodShow()
    {
        if (_firstSingle is { } first && _secondSingle is { } second)
        {
            yield return Wait.For(RemovePair(first, second));
            (IsDrawingLine, _hinted) = (false, false);
            // In the same step as the flags above. A frame between the two, with the clock at
            // zero, would lose a round whose last pair is already gone.
            _pairsCount -= 2;
        }
        if (_pairsCount <= 0)
            Run(EndGame(hasWin: true));
    }

    protected override void Start2()
    {
        (_timesUpText.LocalScale, _timesUpText.Active) = (Vector2.Zero, false);
        // Must come before the search, which starts HandTutorial and so needs the hand.
        _handInvoker = new HandInvoker(_handPrefab.Instantiate());
        if (!_pairArea.SearchHint())
        {
            // With no pair to teach, the lesson counts as done and taps are judged from the start.
            _hintCheck = _tutorialCheck = true;
            _handInvoker.Hide();
        }
        (_pairsCount, _timer) = (_pairArea.Node.Children.Count, Math.Abs(_timeToBeat));
        UpdateTimerText();
    }

    protected override void Update2()
    {
        if (!IsPlaying)
            return;
        // Held at zero, so that the exact comparison below can work.
        _timer = Math.Max(0, _timer - Time.Delta);
        UpdateTimerText();
        // The last two tiles may finish their line after the clock has reached zero, and still
        // win. With more tiles left the round is lost, and a line still being drawn breaks off.
        bool lastPairIsGoing = IsDrawingLine && _pairsCount <= 2;
        if (_timer == 0 && !lastPairIsGoing)
            Run(EndGame(hasWin: false));
    }

    protected override void End2()
    {
        _handInvoker.Hide();
        foreach (var companion in Companions)
            companion.StopAnsweringTaps();
    }

    /// <summary>The lesson takes only its own token and lets go of a walled-in tile, or it might never end.</summary>
    private void ChooseFirst(SingleElement single)
    {
        if (!_tutorialCheck && !single.Matches(_pairArea.TutorialFirst))
            return;
        _firstSingle?.ResetColor();
        // Before Correct, because the tapped tile may itself be the marked partner and must end up
        // looking selected.
        if (!_tutorialCheck || _hinted)
            _pairArea.HintPossibilities();
        (_firstSingle, _hintCheck) = (single, true);
        single.Correct();
    }

    private void ChooseSecond(SingleElement first, SingleElement second)
    {
        _secondSingle = second;
        if (CheckPairs(first, second) && RouteBetween(first, second) is { } route)
        {
            IsDrawingLine = _tutorialCheck = true;
            _pairArea.UnHintPossibilities();
            first.Correct();
            second.Correct();
            _pairArea.Run(_pairArea.DrawRouteLine(route));
        }
        else if (_tutorialCheck)
        {
            Wrong();
        }
        else
        {
            // In the lesson a failed pair costs nothing: the first tile stays chosen, and the next
            // tap is tried as its partner.
            _secondSingle = null;
        }
    }

    private static bool CheckPairs(SingleElement first, SingleElement second)
    {
        // A second tap on the chosen tile does not let go of it. It fails here, and after the
        // lesson that counts as wrong.
        if (first == second)
            Log.Debug("Can't choose the same SingleElement");
        return first != second && first.Matches(second);
    }

    private List<(int X, int Y)>? RouteBetween(SingleElement first, SingleElement second)
    {
        var route = _pairArea.FindPath2(_pairArea.FindElementLocation(first), _pairArea.FindElementLocation(second));
        if (route is null && _tutorialCheck)
            Log.Debug("Pairs, but can't travel");
        return route;
    }

    /// <summary>
    /// The handle keeps AwaitsMove false until ChoosenWrong has ended.
    /// </summary>
    private void Wrong() => _wrongShow = Run(ChoosenWrong());

    private Routine ChoosenWrong()
    {
        _firstSingle?.Wrong();
        // Null when the mistake was a hint asked for a tile without a partner.
        _secondSingle?.Wrong();
        Sigh();
        ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
        yield return Wait.Seconds(_wrongShowTime);
        ResetSelections();
    }

    private void ResetSelections()
    {
        _firstSingle?.ResetColor();
        _secondSingle?.ResetColor();
        (_firstSingle, _secondSingle, _hinted) = (null, null, false);
    }

    private Routine RemovePair(SingleElement first, SingleElement second)
    {
        foreach (var companion in Companions)
            companion.StartGoodActionAnimation(force: false);
        yield return Wait.Seconds(_goodShowTime);
        ManagerSound.PlaySound(_wellDone);
        _pairArea.RemoveElement(first);
        _pairArea.RemoveElement(second);
        // Roughly 32 pairs in 100 give a coin, and none do when there is no progress bar.
        if (Rng.Int(1, 100) <= CoinChance)
            SpecialRewardProgressBar.Instance?.AddCoins(1, second.Node.Position);
        _firstSingle = _secondSingle = null;
    }

    private Routine EndGame(bool hasWin)
    {
        // Comes first, since it stops the clock, the taps and any line, and keeps Update2 from
        // starting a second ending.
        IsPlaying = false;
        if (hasWin)
        {
            _velmora.StartWinAnimation(force: true);
            _character.StartGoodActionAnimation(force: false);
        }
        else
        {
            yield return Wait.For(TimesUp());
        }
        // A win ends after 1.5 seconds and a loss after 2, as TimesUp has already waited 0.5.
        yield return Wait.Seconds(1.5f);
        End(hasWin);
    }

    private Routine TimesUp()
    {
        ManagerSound.StopMusic();
        ManagerSound.PlaySound(_timerEndSound);
        _timesUpText.Active = true;
        CodeAnimation.Animate(_timesUpText, 2, OUT_QUAD, scale: 1);
        yield return Wait.Seconds(0.5f);
        Sigh();
        _timerText.Tint = _red;
        CodeAnimation.Animate(_timerText.Node.Parent!, 0.5f, SOFT_LOOP, scale: 1.1f, iterations: 6);
    }

    private void Sigh()
    {
        foreach (var companion in Companions)
            companion.StartLoseAnimation();
    }

    private void UpdateTimerText()
    {
        if (_timer < HurrySeconds)
            Hurry();
        // Time over gets its own value, so that the text is written once more at exactly zero: 0.4
        // gives 0, but 0 gives -1. Further frames within the same second leave the text alone.
        int seconds = _timer > 0 ? (int)_timer : -1;
        if (seconds != _shownSeconds)
            _timerText.Text = $"{(_timer > 0 ? "" : " ")}{EvenDigits}{Utils.StringFormatTimer(_timer)}</mspace>";
        _shownSeconds = seconds;
    }

    private void Hurry()
    {
        ManagerSound.StopMusic();
        // Runs on every frame of the last seconds but ticks once for each: 9.3 rounds up to 10,
        // which has ticked already. Zero ticks too.
        int second = (int)MathF.Ceiling(_timer);
        if (second == _oldTime)
            return;
        _oldTime = second;
        ManagerSound.PlaySound(_timerSound);
        var sign = _timerText.Node.Parent!;
        (_timerText.Tint, sign.LocalScale) = (_red, new Vector2(0.5f));
        CodeAnimation.Animate(sign, 0.5f, OUT_ELASTIC, scale: 1);
    }
}
