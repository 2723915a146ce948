namespace Game.Carts;

/// <summary>The button of one level on a level select. Its face says whether the level is locked, open or won.</summary>
public sealed class LevelButton : Component
{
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
}
