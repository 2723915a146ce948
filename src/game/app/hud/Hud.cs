/*
 * Builds the logo, the back button, the options menu and the reward bar under one node, and hands
 * their containers to a UIController, which switches them on and off. Pinned gives each container
 * a HudPin, which keeps it at an offset from a corner of the current camera's view. The controller
 * starts in the HIDE state.
 */
namespace Game;

/// <summary>Lays out what stays over every scene. Scenes keep these places clear.</summary>
public static class Hud
{
    /// <summary>From a corner of the screen to the centre of the button in it.</summary>
    public const float Inset = 0.68f;

    internal static UIController Build(Node app)
    {
        var hud = app.Child("Hud");
        hud.Layer = Layers.Hud;

        var logo = Pinned(hud, "Logo", AnchorX.Right, AnchorY.Bottom, -0.72f, 0.3f);
        logo.Picture("app/logo", scale: 0.17f);

        var back = Pinned(hud, "Back corner", AnchorX.Left, AnchorY.Top, Inset, -Inset);
        back.Button("Back", "app/buttons/back", 0, 0, () => Main.Instance.OnClickBack());

        var options = Pinned(hud, "Options corner", AnchorX.Right, AnchorY.Top, -Inset, -Inset);
        options.AddOptionsMenu();

        var rewardBar = Pinned(hud, "Reward bar corner", AnchorX.Left, AnchorY.Top, 0.48f, -2.55f);
        RewardTemplates.Bar(rewardBar);

        return hud.Add(new UIController
        {
            _state = UIController.UIState.HIDE,
            _logoContainer = logo,
            _dropdownContainer = options,
            _backContainer = back,
            _specialRewardsBar = rewardBar,
        });
    }

    private static Node Pinned(Node hud, string name, AnchorX anchorX, AnchorY anchorY, float x, float y) =>
        hud.Child(name).Add(new HudPin { Corner = Anchors.Corner(anchorX, anchorY), Offset = new Vector2(x, y) }).Node;

    /// <summary>The HUD outlives cameras, so it follows whichever there is now.</summary>
    private sealed class HudPin : Component
    {
        public required Vector2 Corner;
        public required Vector2 Offset;

        protected override void OnCreate() => Stage.Loaded.Subscribe(this, _ => Follow());

        /// <summary>
        /// UIController switches these nodes, so each is placed anew at the moment it comes on.
        /// </summary>
        protected override void OnEnable() => Follow();

        protected override void OnAnimate() => Follow();

        private void Follow()
        {
            // In a view of 16 by 9 centred on 0, Corner (-1, 1) and Offset (0.68, -0.68) give (-8
            // + 0.68, 4.5 - 0.68) = (-7.32, 3.82). Without a camera the node stays where it was.
            if (Stage.Find<Camera>() is { } camera)
                Node.Position = camera.Bounds.Center + Corner * camera.Bounds.Size / 2 + Offset;
        }
    }
}
