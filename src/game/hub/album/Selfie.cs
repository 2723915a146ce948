/*
 * Shows an album photo if it has been earned and makes it hop when tapped. OnStart evaluates
 * IsEarned once, for both the photo's visibility and _enabled, so a missing photo ignores taps.
 * The hop moves the whole node, not just the photo.
 */
namespace Game.SelfieCollection;

/// <summary>A frame of the album. Its first child is the photo, which hops when it is tapped.</summary>
public sealed class Selfie : Component
{
    private const float HopHeight = 0.5f;

    public required CharacterId _characterId;

    /// <summary>The aunt has a photo for each of her games.</summary>
    public required GameId? _gameId;

    public required AudioClip _jumpSFX, _landingSFX;

    private bool _animating;
    private bool _enabled;

    private Node _selfie => Node.Children[0];

    /// <summary>
    /// An aunt's photo needs its own game completed; the pattern also rules out null before .Value
    /// is read. For others, friendship is enough.
    /// </summary>
    private bool IsEarned => _characterId == CharacterId.AUNT_QUISTEL
        ? _gameId is GameId.FOODTRUCK or GameId.SHAPES or GameId.FRUIT_SLICING
            && ManagerGameProgress.GetGameState(_gameId.Value) == GameState.COMPLETED
        : ManagerGameProgress.GetCharacterStatus(_characterId) != CharacterProgressStatus.NOT_FRIEND;

    public void DisableTouch() => _enabled = false;

    protected override void OnStart()
    {
        Log.Debug(_selfie.ToString());
        _enabled = _selfie.Active = IsEarned;
    }

    protected override void OnTap()
    {
        if (!_enabled)
            return;
        ManagerSound.PlaySound(_jumpSFX);
        // The sound answers each tap, but a second hop begun in mid-air would take the raised
        // height for its rest.
        if (!_animating)
            Run(OnTouchPicture());
    }

    private Routine OnTouchPicture()
    {
        _animating = true;
        float rest = Node.LocalY;
        CodeAnimation.Animate(Node, 0.2f, OUT_QUAD, y: rest + HopHeight, rotation: Rng.Int(3, 10));
        yield return Wait.Seconds(0.2f);

        CodeAnimation.Animate(Node, 0.7f, OUT_BOUNCE, y: rest);
        yield return Wait.Seconds(0.3f);

        // Lands 0.5 s after the tap, during the bounce; the fall ends at 0.9 s and the next hop
        // may start at 1.2 s.
        ManagerSound.PlaySound(_landingSFX, randomize: true);
        CodeAnimation.Animate(Node, 0.4f, OUT_ELASTIC, rotation: 0);
        yield return Wait.Seconds(0.7f);
        _animating = false;
    }
}
