namespace Game;

/// <summary>How every host starts the game.</summary>
public static class VelmoraApp
{
    public const string FirstScene = "Splash";

    /// <summary>
    /// Begins on the pool what the start asks for first and that needs no run, while the window opens: finding the scenes by
    /// their attribute, which reads every method of the game, and making the dialogues' format, which the app's start then
    /// reads some twenty scripts through.
    /// </summary>
    public static void ReadAhead() => Task.Run(static () =>
    {
        _ = SceneCatalog.Builders;
        _ = DialogueFormat.Default.Dialogue;
    });

    /// <summary>The app object is made before the first scene, so that any scene can be the first.</summary>
    /// <param name="scenes">The scenes that can be loaded, if not just the game's own.</param>
    public static Runtime Start(
        Platform platform, Vector2 windowSize, string scene = FirstScene, IReadOnlyDictionary<string, Action<Node>>? scenes = null)
    {
        var run = new Runtime(platform, scenes ?? SceneCatalog.Builders, windowSize);
        AppObject.Template.Instantiate();

        var page = SceneCatalog.Describe(scene);
        ManagerScenes.LoadScene(page?.Over ?? scene);
        if (page is { IsOverlay: true })
            ManagerScenes.LoadSceneOverlay(scene);
        else if (page is { Over: not null })
            ManagerScenes.LoadSceneAdditive(scene);
        return run;
    }
}
