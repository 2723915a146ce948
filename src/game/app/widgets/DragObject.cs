namespace Game;

/// <summary>Follows the finger. Let go on a <see cref="DropObject"/> of its id it is dropped; elsewhere it glides home.</summary>
public sealed class DragObject : Dragable
{
    public Action? OnDropFailed;
    public Action? OnDragStarted;

    /// <summary>Its parent while it is dragged.</summary>
    public Node? _dragParent;

    public bool _returnToStartAfterMove = true;
    public bool _returnToStartAfterDrop = true;
    public bool _disableAfterDrop = true;

    /// <summary>Where it glides to, in place of its start.</summary>
    public Node? OverrideReturnPosition;

    public float _returnToStartTime = 1;

    /// <summary>With one, the piece stays where it is, and each press makes a copy from this to be dragged.</summary>
    public Template? _differentDragObject;

    public AudioClip? _soundPick, _soundDrop;

    private readonly List<Collider> _collisions = [];
    private Node _startParent = null!;
    private int _startSiblingIndex;
    private DragObject? _dragableChild, _dragableParent;
    private bool _canStartDrag, _blockDrag;
    private bool _isHeld;

    public Vector2 StartPosition { get; private set; }

    private bool _isWellPlaced => _collisions.Count > 0;

    /// <summary>Makes where it is now its home, and lets it be picked up, even after a drop.</summary>
    public void RecordStart()
    {
        (StartPosition, _startParent, _canStartDrag) = (Node.Position, Node.Parent!, _dragableParent is null);
        UpdateSiblingIndex();
    }

    public void UpdateSiblingIndex() => _startSiblingIndex = Node.SiblingIndex;

    public void ChangeStartPosition(Vector2 newPos) => StartPosition = newPos;

    /// <summary>A piece that is unblocked under a finger is picked up then.</summary>
    public void Block(bool state) => _blockDrag = state;

    public void SetDragParent(Node? parent) => _dragParent = parent;

    public void SetStartParent(Node parent) => _startParent = parent;

    public void SetDragableObject(bool disableAfterDrop, bool returnToStartAfterDrop, int id) =>
        (_disableAfterDrop, _returnToStartAfterDrop, Id) = (disableAfterDrop, returnToStartAfterDrop, id);

    /// <summary>Makes this the copy that is dragged for another piece.</summary>
    public void ChangeDragObjectData(DragObject parentDragObject)
    {
        (Id, OnDrop, _soundDrop) = (parentDragObject.Id, parentDragObject.OnDrop, parentDragObject._soundDrop);
        _returnToStartAfterMove = parentDragObject._returnToStartAfterMove;
        _returnToStartAfterDrop = parentDragObject._returnToStartAfterDrop;
        (_dragableParent, _differentDragObject, _canStartDrag) = (parentDragObject, null, false);
    }

    public void RestartParentAndIndex()
    {
        Node.SetParent(_startParent);
        Node.SiblingIndex = _startSiblingIndex;
    }

    public void DestroyChild()
    {
        _dragableChild?.Node.Destroy();
        _dragableChild = null;
    }

    public override void Drop()
    {
        if (_dragableChild is null && _disableAfterDrop)
            Node.Active = false;
        if (_dragableChild is null && _returnToStartAfterDrop)
            Node.Position = StartPosition;
        Play(_soundDrop);
        OnDrop?.Invoke();
    }

    /// <param name="restart">It then goes back to its first parent too.</param>
    public Routine ReturnToStartPosition(float timeToReturn, bool restart)
    {
        yield return Wait.For(SmoothReturn(timeToReturn));
        _canStartDrag = true;
        if (restart)
            RestartParentAndIndex();
    }

    public Routine SmoothReturn(float timeToReturn)
    {
        var (target, velocity) = (OverrideReturnPosition?.Position ?? StartPosition, Vector2.Zero);
        for (float timer = 0; timer < timeToReturn; timer += Time.Delta)
        {
            Node.Position = Maths.SmoothDamp(Node.Position, target, ref velocity, timeToReturn - timer, Time.Delta);
            yield return Wait.Step;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        RecordStart();
    }

    protected override void OnPress() => PickUp();

    protected override void OnHold()
    {
        PickUp();
        if (!_isHeld || _blockDrag)
            return;
        if (_dragableChild is null && _dragParent is not null && Node.Parent != _dragParent)
            Node.SetParent(_dragParent);
        (_dragableChild ?? this).Node.Position = Pointer.Position;
    }

    protected override void OnRelease()
    {
        if (!_isHeld)
            return;
        _isHeld = false;
        Collider.ReportContacts(); // A quick hand arrives and lets go within one step.
        Col.SensesContacts = false; // Pieces at rest are many, and cost nothing this way.
        if ((_dragableChild ?? this) is { _isWellPlaced: true, CurrentDragable: { } target })
        {
            Drop();
            target.Drop();
        }
        else
        {
            OnDropFailed?.Invoke();
            if (_dragableChild is null)
                GoBack();
        }
        DestroyChild();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other.Node.Find<DropObject>() is not { } target || target.Id != Id)
            return;
        _collisions.Add(other);
        CurrentDragable = target;
    }

    protected override void OnContactExit(Collider other) => _collisions.Remove(other);

    /// <summary>A hidden piece hears of no more contacts, and must not come back believing that it is on its target.</summary>
    protected override void OnDisable() => _collisions.Clear();

    private static void Play(AudioClip? clip)
    {
        if (clip is not null)
            ManagerSound.PlaySound(clip);
    }

    private void PickUp()
    {
        if (_isHeld || !_canStartDrag || _blockDrag)
            return;
        _isHeld = true;
        OnDragStarted?.Invoke();
        Play(_soundPick);
        if (_differentDragObject?.Instantiate(position: Node.Position) is not { } copy)
        {
            (_canStartDrag, Col.SensesContacts) = (false, true);
            return;
        }
        _dragableChild = copy.Find<DragObject>() ?? copy.Add(new DragObject());
        _dragableChild.ChangeDragObjectData(this);
        _dragableChild.Col.SensesContacts = true;
    }

    private void GoBack()
    {
        if (_returnToStartAfterMove)
        {
            Run(ReturnToStartPosition(Math.Abs(_returnToStartTime), restart: true));
            return;
        }
        if (_dragParent is not null)
            RestartParentAndIndex();
        _canStartDrag = true;
    }
}
