namespace Game;

/// <summary>Stretches its node's picture to exactly the width of the view.</summary>
public sealed class HorizontalBackground : Component
{
    protected override void OnStart()
    {
        Node.LocalScale = Vector2.One;
        Node.LocalScale = new Vector2(Camera.Main.Bounds.Width / Node.Get<SpriteRenderer>().Bounds.Width, 1);
    }
}
