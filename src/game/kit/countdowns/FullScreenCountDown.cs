namespace Game;

/// <summary>The big play button, and then a count with a clip for each item.</summary>
public sealed class FullScreenCountDown : ItemCountDown
{
    public required AudioClip[] _soundEffects;

    /// <summary>The clips are narrations, not plain sounds.</summary>
    public bool _translateSoundFX = true;

    /// <summary>Blocks touches until the count begins.</summary>
    public required Node _clickCatcher;

    public required BigPlayOverlay _overlay;

    public void Show()
    {
        Node.Active = true;
        _overlay.Show();
    }

    public void Hide() => Node.Active = false;

    public void StartCountDown() => StartCountDown(0, () => _onEndCountDown?.Invoke());

    public void StartCountDown(int startAt, Action? callback)
    {
        if (_counting)
            return;
        ManagerSound.StopNarration();
        _clickCatcher.Active = false;
        Begin(startAt, callback);
    }

    protected override void Announce(int item)
    {
        if (_translateSoundFX)
            ManagerSound.PlayNarration(_soundEffects[item]);
        else
            ManagerSound.PlaySound(_soundEffects[item]);
    }
}
