namespace Game;

/// <summary>All that lives for the whole run.</summary>
internal static class AppObject
{
    public static readonly Template Template = new("App", app =>
    {
        // Before Main, whose start-up mutes the music.
        app.Add(new ManagerSound());
        app.Add(new CodeAnimation());

        app.Add(new Main
        {
            HandPrefab = KitTemplates.HintHand,
            CharacterDialogues = CharacterTables.Create(),
            UIController = Hud.Build(app),
        });
        app.Add(RewardTemplates.Manager()); // After Main, which loads the user record.
        app.Add(new ConsentManager { Service = new LocalConsentService() });
        app.Add(new CharacterExpressions { _expressionsCollections = Cast.Voices });

        var fade = app.Child("Fade");
        fade.Layer = Layers.Fade;
        fade.Add(new Fade
        {
            _colorGame1 = Palette.Cream with { A = 0 },
            _colorGame2 = Palette.Cream,
            imageStandard = fade.Add(new Veil()),
            imageAdditive = fade.Add(new Veil { Additive = true }),
        });
    });
}
