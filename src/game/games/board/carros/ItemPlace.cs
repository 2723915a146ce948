namespace Game.Carros;

/// <summary>One thing on a shelf.</summary>
public sealed class ItemPlace : Component
{
    public required SpriteRenderer spriteRenderer;

    public Estanteria? estanteria { get; set; }

    /// <summary>Which of the shelf's pictures it shows; 0 is the target.</summary>
    public int id { get; set; }

    public void Setup(Sprite s)
    {
        spriteRenderer.Sprite = s;
        var area = Node.Get<BoxCollider>();
        area.Size = area.Size with { X = s.Bounds.Width };
    }

    public void AnimationWrong()
    {
        CodeAnimation.Animate(Node, 0.2f, IN_OUT_BOUNCE, scale: 1.1f);
        CodeAnimation.Animate(Node, 0.2f, IN_OUT_BOUNCE, delay: 0.2f, scale: 1);
    }

    protected override void OnPress() => estanteria?.ClickItemPlace(this);
}
