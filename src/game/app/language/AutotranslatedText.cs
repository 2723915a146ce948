namespace Game;

/// <summary>Puts the text of the user's language into the label beside it. With none, the label keeps its own.</summary>
public sealed class AutotranslatedText : Component
{
    /// <summary>By language code.</summary>
    public required IReadOnlyDictionary<string, string> translations;

    /// <summary>The text has been seen to, so nothing is done at creation.</summary>
    public bool marked;

    public void changeText()
    {
        if (translations.TryGetValue(ManagerUser.UserInfo.Language, out string? text))
            Node.Get<Label>().Text = text;
    }

    public void UpdateText()
    {
        marked = true;
        StopAllRoutines();
        changeText();
    }

    protected override void OnCreate()
    {
        if (!marked)
            Run(Zibzibora.Routines.Do(0, changeText));
    }
}
