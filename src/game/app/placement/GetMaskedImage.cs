namespace Game;

/// <summary>Shows the part of a picture that a mask covers when their bottom left corners lie together.</summary>
public sealed class GetMaskedImage : Component
{
    private const float Cutoff = 0.5f;

    public required SpriteRenderer img;
    public required SpriteMask mask;
    public required SpriteRenderer outputImg;

    protected override void OnStart()
    {
        outputImg.Sprite = img.Sprite;
        outputImg.Masking = Masking.Inside;
        outputImg.Node.SortsAsGroup = true; // Keeps the cut from acting on anything else.
        var offset = img.LocalBounds.Min - mask.LocalBounds.Min;
        outputImg.Node.Child("Cut", offset.X, offset.Y).Add(new SpriteMask(mask.Sprite) { Cutoff = Cutoff });
    }
}
