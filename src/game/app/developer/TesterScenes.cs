/*
 * Builds the scene "Tester" and the two overlays that open over it. Build writes a row of help for
 * each entry of Tester.Keys and adds the Tester that answers those keys. The O and P entries load
 * the overlays by name, so their strings must match the names in the Scene attributes here.
 */
namespace Game;

/// <summary>For makers only: nothing in the game leads here.</summary>
internal static class TesterScenes
{
    [Scene("Tester")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop("app/splash/stage");
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.ON_MENU);
        foreach (var (line, (key, help, _)) in Tester.Keys.Index())
        {
            // Rows go down by half a unit: the first entry stands at 3, the eleventh at 3 - 10 *
            // 0.5 = -2.
            float y = 3 - line * 0.5f;
            root.Child("Key", -4.6f, y).Add(new Label($"{key}", 0.36f) { Tint = Palette.Violet });
            root.Child("Help", -4.1f, y).Add(new Label(help, 0.3f) { Tint = Palette.Ink, Align = TextAlign.Left });
        }

        var panel = root.Picture("app/language/card", 3.8f, 0.3f, name: "Skip panel").Node;
        // The component sits on the panel, so Close destroys the panel and this button with it,
        // not the scene.
        panel.Button("Skip", "app/buttons/next", 0, 0, panel.Add(new SkipGameOverlay()).Close);

        root.Add(new Config());
        root.Add(new Tester
        {
            effect = AudioClip.Load("kit/boing"),
            music1 = AudioClip.Load("app/title"),
            music2 = AudioClip.Load("hub/street"),
            narration = AudioClip.Load("Narrations/en/lobby_title"),
        });
    }

    [Scene("TestOverlay", Over = "Tester", IsOverlay = true)]
    public static void BuildFirstOverlay(Node root) =>
        root.Add(new TestOverlay { SceneName = root.Name, _overlayBackground = Dim(root), _sceneParent = Panel(root, "d1", -2) });

    [Scene("TestOverlay2", Over = "Tester", IsOverlay = true)]
    public static void BuildSecondOverlay(Node root) =>
        root.Add(new TestOverlay2 { SceneName = root.Name, _overlayBackground = Dim(root), _sceneParent = Panel(root, "d2", 2) });

    private static Veil Dim(Node root)
    {
        // Dim runs before Panel in both initializers, so root has the overlay layer by the time
        // the panel is made.
        root.Layer = Layers.Overlay;
        return root.Dimmer(0.7f);
    }

    private static Node Panel(Node root, string digit, float x)
    {
        var panel = root.Picture("app/language/card", x, scale: 1.8f, name: "Panel").Node;
        panel.Picture("kit/digits#" + digit, y: 0.25f, scale: 0.7f);
        panel.Child("Help", y: -0.6f).Add(new Label("C closes", 0.24f) { Tint = Palette.Ink });
        return panel;
    }
}
