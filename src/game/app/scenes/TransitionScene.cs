namespace Game;

internal static class TransitionScene
{
    public const string Name = "Transition";

    [Scene(Name, Over = "Lobby")]
    public static void Build(Node root)
    {
        var cover = root.Child("Cover");
        cover.Layer = Layers.Transition;
        cover.Add(new ScreenCollider());

        var spinner = cover.Picture("app/spinner").Node;
        spinner.Add(new LoadingGif());
        cover.Add(new Transition { fadeImage = cover.Add(new Veil { Picture = Sprite.Load("app/cover") }), loadingGif = spinner });
    }
}
