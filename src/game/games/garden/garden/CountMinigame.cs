using Game.Zibzibora;

namespace Game.Garden;

/// <summary>
/// A number over a basket: the child drags tomatoes in one by one, hears each count, and presses the tick. The right count
/// wins; any other puts every tomato back to be counted again.
/// </summary>
public sealed class CountMinigame : Minigame
{
    public required AppDefaultButton _checkButton;
    public required SpriteRenderer _countText;
    public required Node _pips;
    public required CountBox _box;
    public required AudioClip _dropSound;
    public required VelmoraCount[] _velmoras;
    public required Dictionary<int, AudioClip> _countAudios;
    public required Vector2 _tutorialVelmora;

    /// <summary>The number to count to, unless it is drawn.</summary>
    public int _maxCount = 5;

    /// <summary>Draws the number from one up to one less than <see cref="_maxCount"/>, so that it is not the same every day.</summary>
    public bool _random;

    private int _currentCount, _targetCount;
    private bool _firstTutorialDone, _secondTutorialDone, _startSecondTutorial;

    public int TargetCount => _targetCount;
    public int CurrentCount => _currentCount;

    /// <summary>The number is chosen once, with the garden: a wrong count and every later opening keep it.</summary>
    protected override void OnCreate()
    {
        _targetCount = _random ? Rng.Int(1, _maxCount) : _maxCount;
        UpdateCountText();
    }

    public override void Init()
    {
        foreach (var velmora in _velmoras)
        {
            velmora.Dropped = OnDrop;
            velmora.Restart();
        }
        _box.Restart();
        _currentCount = 0;
        _checkButton.Enable(true);
        CreateHand();
        Run(Tutorial());
    }

    public override void OnExit()
    {
        foreach (var velmora in _velmoras)
            velmora.Dropped = null;
    }

    public override void UpdateMinigame() { }

    public override Routine Tutorial()
    {
        HandInvoker!.AddCommand(new CommandTeleport(_tutorialVelmora, Hand.HandAnimation.Click));
        HandInvoker.AddCommand(new CommandTravel(_box.Node.Position, 1, Hand.HandAnimation.HoldAndRelease));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => _firstTutorialDone);
        yield return Wait.For(base.Tutorial());
        yield return Wait.Until(() => _startSecondTutorial);
        CreateHand();
        HandInvoker!.AddCommand(new CommandTeleport(_checkButton.Node.Position, Hand.HandAnimation.Click));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => _secondTutorialDone);
        yield return Wait.For(base.Tutorial());
    }

    private void OnDrop(VelmoraCount velmora)
    {
        ManagerSound.PlaySound(_dropSound);
        _currentCount++;
        PlayCountAudio();
        _firstTutorialDone = true;
        _box.PutVelmora(velmora);
        if (_currentCount == _targetCount)
            _startSecondTutorial = true;
    }

    private void PlayCountAudio()
    {
        if (_countAudios.TryGetValue(_currentCount, out var clip))
            ManagerSound.PlayNarration(clip, true, false);
    }

    /// <summary>The tick. Once the count is right, further presses are not heard: the game ends once.</summary>
    public void CheckCount()
    {
        if (!IsPlaying || IsSolved)
            return;
        if (_startSecondTutorial)
            _secondTutorialDone = true;
        if (_currentCount == _targetCount)
        {
            Solve();
            _checkButton.Enable(false);
            ProgressEffects.Instance.WinParticlesBurst(_countText.Node.Position, playSFX: true);
            Run(Routines.Do(0.75f, Close));
            return;
        }
        ProgressEffects.Instance.WrongOverlayFlash(true);
        Restart();
    }

    private void Restart()
    {
        foreach (var velmora in _velmoras)
            velmora.Restart();
        _box.Restart();
        _currentCount = 0;
    }

    private void UpdateCountText()
    {
        _countText.Sprite = Sprite.Load("kit/digits#d" + _targetCount);
        for (int i = 0; i < _pips.Children.Count; i++)
            _pips.Children[i].Active = i < _targetCount;
    }

    /// <summary>Fruits may be dragged only while the game plays, not while the pop-up is still opening or closing.</summary>
    public bool TakesDrags => IsPlaying && !IsSolved;
}

/// <summary>The basket: lays each tomato in a free place of its row.</summary>
public sealed class CountBox : Component
{
    public required Node _positionParent;
    public float _xRange = 1.2f;

    private readonly List<int> _addedPos = [];

    public void PutVelmora(VelmoraCount velmora)
    {
        var slots = _positionParent.Children;
        var free = Enumerable.Range(0, slots.Count).Where(i => !_addedPos.Contains(i)).ToList();
        float x;
        if (free.Count > 0)
        {
            int slot = Rng.Pick(free);
            _addedPos.Add(slot);
            x = slots[slot].Position.X;
        }
        else
        {
            x = Rng.Float(-_xRange, _xRange) + _positionParent.Position.X;
        }
        velmora.Node.Position = new Vector2(x, _positionParent.Position.Y);
    }

    public void Restart() => _addedPos.Clear();
}

/// <summary>A tomato that the finger carries; let go over the basket, it stays there until the count starts again.</summary>
public sealed class VelmoraCount : Component
{
    public required CountMinigame _game;
    public required int _dropLayerMask;

    public Action<VelmoraCount>? Dropped;

    private Vector2 _startPos;
    private bool _dragging, _onPosition, _canDrag = true;
    private readonly List<Collider> _found = [];

    public bool InBox => !_canDrag;

    protected override void OnCreate() => _startPos = Node.LocalPosition;

    public void Restart()
    {
        Node.LocalPosition = _startPos;
        _canDrag = true;
        _dragging = false;
    }

    protected override void OnDragStart()
    {
        if (_canDrag && _game.TakesDrags)
            _dragging = true;
    }

    protected override void OnDrag()
    {
        if (_dragging)
            Node.Position = Pointer.Position;
    }

    protected override void OnUpdate()
    {
        if (!_dragging)
            return;
        _found.Clear();
        Physics.OverlapCircle(Node.Position, 0.1f, _found, _dropLayerMask);
        _onPosition = _found.Count > 0;
    }

    protected override void OnDragEnd()
    {
        if (!_dragging)
            return;
        _dragging = false;
        if (_onPosition && _game.TakesDrags)
        {
            _canDrag = false;
            Dropped?.Invoke(this);
        }
        else
        {
            Restart();
        }
        _onPosition = false;
    }
}
