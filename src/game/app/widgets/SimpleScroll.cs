namespace Game;

/// <summary>Moves an object up and down with a finger that is pressed on this node, between two bounds.</summary>
public sealed class SimpleScroll : Component
{
    public required Node _scrollObject;

    /// <summary>The object's lowest and highest local y.</summary>
    public required Vector2 _clamMinMaxVerticalMovement;

    public AudioClip? _scrollSound;

    private AudioSource? _sourceAudio;
    private float _oldMousePos;

    /// <summary>Even beyond the bounds, until it is next dragged.</summary>
    public void UpdatePosY(float newY) => _scrollObject.LocalY = newY;

    protected override void OnCreate()
    {
        _sourceAudio = _scrollSound is null ? null : ManagerSound.PlaySoundCustom(_scrollSound, setParent: Node);
        _sourceAudio?.Stop();
    }

    protected override void OnPress() => _oldMousePos = Pointer.Position.Y;

    protected override void OnHold()
    {
        float moved = Pointer.Position.Y - _oldMousePos;
        if (moved == 0)
            return;
        if (_sourceAudio is { IsPlaying: false })
            _sourceAudio.Play();
        UpdatePosY(Math.Clamp(_scrollObject.LocalY + moved, _clamMinMaxVerticalMovement.X, _clamMinMaxVerticalMovement.Y));
        _oldMousePos = Pointer.Position.Y;
    }
}
