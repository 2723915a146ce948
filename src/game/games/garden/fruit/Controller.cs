using Game.Zibzibora;
using static Game.CharacterExpressions.ExpressionType;

namespace Game.FruitSlicing;

/// <summary>
/// Fruit slicing. Fruit is thrown up in waves from below the screen, and the child cuts it with a swipe that leaves a blade
/// trail. A wave cut whole is a round won, and the next wave is larger; ten rounds win the game. A fruit that falls back past
/// the line near the bottom costs a heart and a round, and the third heart lost loses the game. Before play, the heroine and
/// the aunt square up to each other, and then the big play button starts a count.
/// </summary>
public sealed class Controller : Level
{
    /// <summary>A blade that has not gone this far from where the swipe began cuts nothing: a tap is no cut.</summary>
    public const float LeastCut = 0.25f;

    /// <summary>The physics layer of the fruit, the only thing that the blade looks for.</summary>
    public const int FruitLayer = 5;

    public required Node _background;
    public required InGameCharacter _inGameCharacter;
    public required Template<Fruit>[] _fruits;

    /// <summary>The blade's trail, on the node that follows the finger.</summary>
    public required TrailRenderer _mouseMovement;

    public required Spawner _spawner;
    public required ProgressBar _progressBar;

    /// <summary>Holds the halves of cut fruit, at the world's origin.</summary>
    public required Node Parent;

    public required Sprite _completHeart, _brokenHeart;
    public required SpriteRenderer[] _hearts;
    public required Node _boxHearts;

    /// <summary>The height of the line that a falling fruit must not cross, as a share of the screen's height from its bottom.</summary>
    public required float _yDeathViewport;

    /// <summary>The juice burst and the streak of a cut, made where the fruit was and coloured as its juice.</summary>
    public required Template<ParticleEmitter> _explosion, _slide;

    public required ParticleEmitter _heartParticles;

    /// <summary>The widths along the trail, one chosen for each swipe.</summary>
    public required Func<float, float>[] _swordCurves;

    public required AudioClip[] Sword;
    public required AudioClip _fruitFalling, _introFanfare;
    public required Template<Hand> _hand;
    public float _handTime = 0.5f;
    public required Node _introScreen;
    public required SkeletonAnimation _velmoraIntro, _quistelIntro;
    public required FullScreenCountDown _countDown;
    public int _maxRounds = 10;

    public Vector2 MouseInitPos;
    public readonly List<Fruit> SpawnedFruits = [];

    private readonly List<Collider> _crossed = [];
    private readonly HashSet<Fruit> _touching = [];
    private readonly HashSet<Fruit> _touchedNow = [];
    private bool _enabledGame;
    private bool _enabledHand;
    private bool _swiping;
    private Vector2 _bladeWas;
    private Fruit? _fallenFruit;
    private int _currentRemovedLife;
    private float _yDeathWorldpoint;

    public static Controller Instance => Stage.Get<Controller>();

    public int CurrentRound { get; private set; }

    public int HeartsLost => _currentRemovedLife;

    /// <summary>Play is running: the blade cuts, fruit can fall, and new waves come.</summary>
    public bool IsPlaying => _enabledGame;

    public float DeathLine => _yDeathWorldpoint;

    /// <summary>From the countdown's end.</summary>
    public void StartGame()
    {
        _spawner.StartSpawner(0);
        _enabledHand = true;
        Run(HandTutorial());
    }

    public Template<Fruit> GetRandomFruit() => Rng.Pick(_fruits);

    public void ClearGame()
    {
        foreach (var fruit in SpawnedFruits)
            if (fruit.Exists())
                fruit.Node.Destroy();
        SpawnedFruits.Clear();
    }

    /// <summary>After a cut. Only a fruit of the wave in play counts, and only once.</summary>
    public void UpdateRound(Fruit fruit)
    {
        if (!SpawnedFruits.Remove(fruit) || SpawnedFruits.Count > 0)
            return;
        SpecialRewardProgressBar.Instance?.AddCoins(1, fruit.Node.Position);
        CharacterExpressions.Instance.PlayCharacterExpression(GOOD_ACTION, CharacterId.VELMORA);
        ClearGame();
        CurrentRound++;
        _progressBar.SetAmount((CurrentRound - 1f) / _maxRounds);
        if (CurrentRound - 1 >= _maxRounds)
        {
            _enabledGame = false;
            HideBlade();
            Run(EndGame());
        }
        else if (_enabledGame)
        {
            _spawner.StartSpawner(Rng.Float(1, 3));
        }
    }

    /// <param name="join">Where the blade was as it came over the fruit.</param>
    /// <param name="exit">Where it went on to.</param>
    public void SetParticles(Node at, Vector2 join, Vector2 exit, Rgba colour)
    {
        var toward = exit - join;
        var slide = _slide.Instantiate(Parent, at.Position);
        slide.Node.LocalRotation = toward == Vector2.Zero ? 0 : float.RadiansToDegrees(MathF.Atan2(toward.Y, toward.X));
        slide.Burst(Rng.Int(50, 100), colour);
        _explosion.Instantiate(Parent, at.Position).Burst(Rng.Int(50, 100), colour);
        _enabledHand = false;
    }

    protected override void Start2()
    {
        CodeAnimation.Animate(_background, 120, LINEAR, rotation: 359, loop: true);
        CurrentRound = 1;
        _enabledGame = true;
        _yDeathWorldpoint = Camera.Main.ViewportToWorld(new Vector2(0.5f, _yDeathViewport)).Y;
        foreach (var heart in _hearts)
            heart.Sprite = _completHeart;
        HideBlade();
        Run(Intro());
    }

    protected override void Update2()
    {
        if (!_enabledGame)
            return;
        Blade();
        for (int i = 0; i < SpawnedFruits.Count; i++)
        {
            var fruit = SpawnedFruits[i];
            if (!fruit.Inmune && !fruit.IsOver && fruit.Node.Y <= _yDeathWorldpoint)
            {
                _fallenFruit = fruit;
                Run(StopGame());
                break;
            }
        }
    }

    protected override void End2() => _enabledHand = false;

    /// <summary>
    /// The blade follows the finger, and cuts every fruit that it has come over since the last step, however fast it went. A fruit
    /// that it was already over in the last step is not cut again until it has left it: so a swipe that begins on a fruit cuts it
    /// only when it comes back to it farther away. It looks before the fall check, so a fruit cut as it crosses the line is cut.
    /// </summary>
    private void Blade()
    {
        var blade = _mouseMovement.Node;
        var now = Pointer.Position;
        if (Pointer.WentDown)
        {
            (MouseInitPos, _bladeWas, _swiping) = (now, now, true);
            _touching.Clear();
            blade.Position = now;
            _mouseMovement.Clear();
            _mouseMovement.WidthAlong = Rng.Pick(_swordCurves);
            blade.Active = true;
        }
        if (!_swiping)
            return;
        blade.Position = now;
        Cut(_bladeWas, now);
        _bladeWas = now;
        if (!Pointer.IsDown)
        {
            _swiping = false;
            HideBlade();
        }
    }

    private void Cut(Vector2 from, Vector2 to)
    {
        Physics.Crossed(from, to, _crossed, 1 << FruitLayer);
        _touchedNow.Clear();
        foreach (var collider in _crossed)
            if (collider.Node.Find<Fruit>() is { } fruit)
                _touchedNow.Add(fruit);
        foreach (var fruit in _touchedNow)
        {
            if (_touching.Contains(fruit))
                continue;
            var entered = Entry(from, to, fruit.Node.Position, fruit.Radius);
            if (Vector2.Distance(MouseInitPos, entered) > LeastCut)
                fruit.Slice(from, from == to ? to + Vector2.UnitX : to);
        }
        _touching.Clear();
        _touching.UnionWith(_touchedNow);
    }

    /// <summary>Where a blade going from one point to the other first came over a round thing: the blade's place at the contact.</summary>
    private static Vector2 Entry(Vector2 from, Vector2 to, Vector2 centre, float radius)
    {
        var (along, off) = (to - from, from - centre);
        float a = along.LengthSquared(), b = Vector2.Dot(off, along), c = off.LengthSquared() - radius * radius;
        if (c <= 0 || a == 0)
            return from;
        float root = b * b - a * c;
        return root < 0 ? from + along * Maths.Clamp01(-b / a) : from + along * Maths.Clamp01((-b - MathF.Sqrt(root)) / a);
    }

    private void HideBlade()
    {
        _mouseMovement.Clear();
        _mouseMovement.Node.Active = false;
        _swiping = false;
    }

    private Routine Intro()
    {
        ManagerSound.PauseMusic();
        _countDown.Hide();
        _progressBar.Node.Active = false;
        yield return Wait.Seconds(0.2f);
        ManagerSound.PlaySound(_introFanfare);
        CodeAnimation.Animate(_velmoraIntro.Node.Parent!, 0.5f, OUT_BACK, x: -1.36f);
        CodeAnimation.Animate(_quistelIntro.Node.Parent!, 0.5f, OUT_BACK, delay: 0.1f, x: 4.187234f);
        ManagerSound.PlaySound(Rng.Pick(Sword));
        yield return Wait.Seconds(0.6f);
        CharacterExpressions.Instance.PlayCharacterExpression(EFFORT, CharacterId.VELMORA);
        CharacterExpressions.Instance.PlayCharacterExpression(EFFORT, CharacterId.AUNT_QUISTEL);
        _velmoraIntro.SetAnimation(0, "face_mad", loop: true);
        _quistelIntro.SetAnimation(0, "face_2", loop: true);
        yield return Wait.Seconds(1);
        Fade.Instance.GenericGameFade(Fade.Option.Standard, 0.3f, 0.3f);
        yield return Wait.Seconds(0.6f);
        _progressBar.Node.Active = true;
        _introScreen.Active = false;
        _countDown.Show();
        ManagerSound.ResumeMusic();
    }

    /// <summary>A hand swipes across the middle of the screen, there and back, until the first cut.</summary>
    private Routine HandTutorial()
    {
        yield return Wait.Seconds(0.25f);
        var (left, right) = (Camera.Main.ViewportToWorld(new Vector2(0.25f, 0.5f)), Camera.Main.ViewportToWorld(new Vector2(0.75f, 0.5f)));
        var hand = _hand.Instantiate(Node, left);
        var invoker = new HandInvoker(hand);
        invoker.Show(
            new CommandTeleport(left, Hand.HandAnimation.Click),
            new CommandTravel(right, _handTime, Hand.HandAnimation.HoldAndRelease),
            new CommandTravel(left, _handTime, Hand.HandAnimation.HoldAndRelease));
        yield return Wait.Until(() => !_enabledHand);
        invoker.ClearQueue();
        hand.Node.Destroy();
    }

    private Routine StopGame()
    {
        var fallen = _fallenFruit!;
        HideBlade();
        _enabledGame = false;
        CurrentRound = Math.Max(CurrentRound - 1, 1);
        _progressBar.SetAmount((CurrentRound - 1f) / _maxRounds);
        _spawner.StopSpawner();
        SpawnedFruits.Remove(fallen);
        fallen.StopMovement();
        ManagerSound.StopMusic();
        ManagerSound.PlaySound(_fruitFalling);
        Run(RemoveLife());
        ClearGame();
        ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
        CodeAnimation.Animate(fallen.Node, 0.4f, SOFT_LOOP, scale: 1.2f, iterations: 12);
        yield return Wait.Seconds(1.2f);
        _inGameCharacter.StartLoseAnimation();
        yield return Wait.Seconds(3);
        if (_currentRemovedLife > 2)
        {
            End(victory: false);
            yield break;
        }
        _countDown.StartCountDown(3, () =>
        {
            if (fallen.Exists())
            {
                foreach (var picture in fallen.Node.AllBelow<SpriteRenderer>())
                    CodeAnimation.BlendColor(picture, 0.5f, LINEAR, a: 0);
                Run(Routines.Do(0.5f, () => { if (fallen.Exists()) fallen.Node.Destroy(); }));
            }
            _enabledGame = true;
            if (backgroundSound is not null)
                ManagerSound.PlayMusic(backgroundSound);
            _spawner.StartSpawner(0);
        });
    }

    private Routine RemoveLife()
    {
        var heart = _hearts[Math.Min(_currentRemovedLife, _hearts.Length - 1)];
        CodeAnimation.Animate(heart.Node, 0.25f, OUT_BACK, scale: 1.5f);
        yield return Wait.Seconds(0.23f);
        _heartParticles.Node.Position = heart.Node.Position;
        _heartParticles.Play();
        heart.Sprite = _brokenHeart;
        CodeAnimation.Animate(heart.Node, 0.25f, IN_BACK, scale: 1);
        _currentRemovedLife++;
        CodeAnimation.Animate(_boxHearts, 0.4f, SOFT_LOOP, scale: 1.2f, iterations: 7);
    }

    private Routine EndGame()
    {
        _enabledHand = false;
        yield return Wait.Seconds(1);
        _inGameCharacter.StartWinAnimation(false);
        yield return Wait.Seconds(3);
        End(victory: true);
    }
}
