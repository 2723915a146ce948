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
        // Shown at its raster's own size give or take a fraction of a pixel, it is copied rather than filtered as it fades.
        var veil = cover.Add(new Veil { Picture = Sprite.Load("app/cover"), SnapsToPixels = true });
        cover.Add(new Transition { fadeImage = veil, loadingGif = spinner });
    }
}
