namespace Game;

/// <summary>Puts the picture of the user's language into the renderer beside it.</summary>
public sealed class AutotranslatedImage : Component
{
    /// <summary>By language code.</summary>
    public required IReadOnlyDictionary<string, Sprite> translations;

    public void ChangeImage()
    {
        string code = ManagerUser.UserInfo.Language;
        if (translations.TryGetValue(code, out var sprite))
            Node.Get<SpriteRenderer>().Sprite = sprite;
        if (sprite is null)
            Log.Warning("Language: NOPE");
        else
            Log.Debug("Language: " + code);
    }

    protected override void OnStart() => ChangeImage();
}
