namespace Game;

/// <summary>One look of the coin that flies to the bar.</summary>
public sealed class CoinTemplate(Sprite sprite, float scale) : Template("Flying coin", Recipe(sprite, scale))
{
    public Sprite Sprite { get; } = sprite;

    private static Action<Node> Recipe(Sprite sprite, float scale) => coin =>
    {
        coin.Layer = Layers.Effects;
        coin.Child("Face", scale: scale).Add(new SpriteRenderer(sprite));
    };
}
