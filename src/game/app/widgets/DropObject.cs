namespace Game;

/// <summary>The place where a <see cref="DragObject"/> belongs.</summary>
public sealed class DropObject : Dragable
{
    public Node? _objectToAppear;

    /// <summary>It takes one drop, and ignores the rest.</summary>
    public bool _disableAfterDrop = true;

    private bool _canInteract = true;

    public override void Drop()
    {
        if (!_canInteract)
            return;
        _objectToAppear?.Active = true;
        _canInteract = !_disableAfterDrop;
        OnDrop?.Invoke();
    }

    /// <summary>Takes a drop again: for a target that is used once for each of several pieces.</summary>
    public void Rearm() => _canInteract = true;

    public void SetDropObject(bool disableAfterDrop, int id) => (_disableAfterDrop, Id) = (disableAfterDrop, id);
}
