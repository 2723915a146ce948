namespace Game;

/// <summary>Like <see cref="AutotranslatedText"/>, for a label that must have every language: a missing one is logged.</summary>
public sealed class AutotranslatedRichText : Component
{
    /// <summary>By language code.</summary>
    public required IReadOnlyDictionary<string, string> _translations;

    public void ChangeText()
    {
        string code = ManagerUser.UserInfo.Language;
        if (_translations.TryGetValue(code, out string? text))
            Node.Get<Label>().Text = text;
        else
            Log.Warning($"AutotranslatedRichText: Language not found ({code})");
    }

    public void UpdateText()
    {
        StopAllRoutines();
        ChangeText();
    }

    protected override void OnStart() => Run(Zibzibora.Routines.Do(0, ChangeText));
}
