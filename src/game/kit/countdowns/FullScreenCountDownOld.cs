namespace Game;

/// <summary>A count with one sound for every item but the last.</summary>
public sealed class FullScreenCountDownOld : ItemCountDown
{
    public required AudioClip _soundEffect;
    public required AudioClip _finalSoundEffect;

    public void StartCountDown()
    {
        if (!_counting)
            Begin(0, () => _onEndCountDown?.Invoke());
    }

    protected override void Announce(int item) =>
        ManagerSound.PlaySound(item == _countDownItems.Length - 1 ? _finalSoundEffect : _soundEffect);
}
