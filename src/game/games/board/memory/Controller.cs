using Game.Zibzibora;

namespace Game.Memory;

/// <summary>Deals one level after another, each with more cards. It cannot be lost.</summary>
public sealed class Controller : Level
{
    private const float SecondsBeforeDeal = 0.42f;

    /// <summary>The cards of a deal pop up at random moments within this.</summary>
    private const float DealSeconds = 1;

    private const float BlockedSeconds = 1.6f;

    /// <summary>The cards of each level, as the scene lays them out: an even number of them.</summary>
    public required Card[][] _deals;

    public required Sprite[] _images;
    public required float _initialCardScale;

    /// <summary>The seconds for which two unequal cards stay open.</summary>
    public required float _waitTimeOnError;

    /// <summary>Covers the cards while the first deal appears, and after the end.</summary>
    public required Node _blockerClicks;

    public required AudioClip _cardFlipSound, _showCardSound;
    public required Template<Hand> _handPrefab;
    public required InGameCharacter _inGameCharacter, _velmora;

    /// <summary>The first card of the pair that is being formed.</summary>
    private Card? _lastFliped;

    private int _pairsFound;

    /// <summary>None after the first pair.</summary>
    private HandInvoker? _handInvoker;

    public static Controller Instance => Stage.Get<Controller>();

    /// <summary>A card has turned face up. Several may be turning at once: they pair in the order in which they finish.</summary>
    public void FlipCard(Card card)
    {
        if (gameFinished)
            return;
        if (_lastFliped is not { } first)
        {
            _lastFliped = card;
            PointAt(card.Sibling!);
            return;
        }

        _lastFliped = null;
        if (first.Id == card.Id)
            PairFound(first, card);
        else
            Run(TurnBackOnError(first, card));
    }

    public void PlayCardFlipSound() => ManagerSound.PlaySound(_cardFlipSound);

    protected override void Start2()
    {
        _handInvoker = new HandInvoker(_handPrefab.Instantiate());
        _handInvoker.Hide();
        Utils.ShuffleArray(_images);
        Run(NextLevel());
    }

    protected override void End2()
    {
        _velmora.StopAnsweringTaps();
        _inGameCharacter.StopAnsweringTaps();
        _blockerClicks.Active = true;
    }

    private Routine NextLevel()
    {
        _pairsFound = 0;
        if (currentLevel == _deals.Length)
        {
            yield return Wait.For(Celebrate());
            yield break;
        }
        yield return Wait.Seconds(SecondsBeforeDeal);
        CreateCards(_deals[currentLevel++]);
        yield return Wait.RealSeconds(BlockedSeconds);
        _blockerClicks.Active = false;
    }

    /// <summary>With more pairs than pictures the pictures repeat, and any two alike make a pair.</summary>
    private void CreateCards(Card[] deal)
    {
        Card[] dealt = [.. deal];
        Utils.ShuffleArray(dealt);
        for (int i = 0; i < dealt.Length; i++)
        {
            int id = i / 2 % _images.Length;
            dealt[i].SetImage(id, _images[id], sibling: dealt[i % 2 == 0 ? i + 1 : i - 1]);
            Run(PlayWithDelay(dealt[i]));
        }
        foreach (var card in _deals.SelectMany(cards => cards))
            card.Node.Active = deal.Contains(card);
        PointAt(dealt[^2]);
    }

    private Routine PlayWithDelay(Card card)
    {
        card.Node.LocalScale = Vector2.Zero;
        yield return Wait.Seconds(Rng.Float(0, DealSeconds));
        ManagerSound.PlaySound(_showCardSound);
        CodeAnimation.Animate(card.Node, 1, OUT_ELASTIC, scale: _initialCardScale);
    }

    private void PairFound(Card first, Card second)
    {
        _handInvoker?.Hide();
        _handInvoker = null;
        foreach (var card in (Card[])[first, second])
        {
            card.Wiggle();
            ProgressEffects.Instance.WinParticlesBurst(card.Node.Position, playSFX: true);
        }
        _velmora.StartGoodActionAnimation(force: false);
        _inGameCharacter.StartLoseAnimation();
        SpecialRewardProgressBar.Instance?.AddCoins(1, second.Node.Position);
        if (++_pairsFound * 2 == _deals[currentLevel - 1].Length)
            Run(NextLevel());
    }

    private Routine TurnBackOnError(Card card1, Card card2)
    {
        yield return Wait.Seconds(_waitTimeOnError);
        card1.StartFlipBack();
        card2.StartFlipBack();
    }

    private Routine Celebrate()
    {
        foreach (var card in _deals[^1])
        {
            card.Wiggle();
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(0.5f);
        _velmora.StartWinAnimation(force: false);
        _inGameCharacter.StartLoseAnimation();
        yield return Wait.Seconds(1.5f);
        End(victory: true);
    }

    private void PointAt(Card card) =>
        _handInvoker?.Show(new CommandTeleport(card.Node.Position, Hand.HandAnimation.ClickAndRelease));
}
