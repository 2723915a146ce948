namespace Game.Carts;

/// <summary>The button of one level on a level select. Its face says whether the level is locked, open or won.</summary>
public sealed class LevelButton : Component
{
    private const float WiggleDegrees = 16;

    public required SpriteRenderer ButtonBaseRenderer;

    /// <summary>The star of a won level.</summary>
    public required SpriteRenderer CheckRenderer;

    public required AppDefaultButton Button;

    /// <summary>The level's number, in digits.</summary>
    public required Node TextNumber;

    public void Restart() => CheckRenderer.Node.Active = false;

    /// <summary>Shows the star when asked, and never hides it.</summary>
    public void ChangeLevelSprites(Sprite buttonSprite, bool check)
    {
        ButtonBaseRenderer.Sprite = buttonSprite;
        if (check)
            CheckRenderer.Node.Active = true;
    }

    /// <summary>A locked level answers a press with a wiggle of its lock, so that it does not seem broken.</summary>
    protected override void OnPress()
    {
        if (Button._isEnabled)
            return;
        var face = ButtonBaseRenderer.Node;
        face.Rotation = WiggleDegrees;
        CodeAnimation.Animate(face, 0.6f, OUT_ELASTIC, rotation: 0);
    }
}
