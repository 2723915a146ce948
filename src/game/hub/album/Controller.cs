namespace Game.SelfieCollection;

/// <summary>The album of photos. Each <see cref="Selfie"/> works out for itself whether it has been earned.</summary>
public sealed class Controller : Component
{
    public required AudioClip _collectionEmptyNarration, _collectionHalfNarration, _collectionFullNarration;
    public required AudioClip? _music;

    protected override void OnStart()
    {
        if (_music is not null)
            ManagerSound.PlayMusic(_music);
        Main.Instance.SelfieCollectionChecked = true;
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.IN_GAME);
        float share = ManagerGameProgress.GetFriendshipPercent();
        this.CommentOnFriends(share, _collectionEmptyNarration, _collectionHalfNarration, _collectionFullNarration);
    }
}
