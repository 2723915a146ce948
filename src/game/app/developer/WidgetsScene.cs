/*
 * Builds one scene in which several widgets run side by side, among them flying stars, a cut-out
 * picture, a scrolling column, a ball between walls and a drop-down list. Build makes the ball and
 * the two buttons that open and close the walls, and helper methods add the rest. AddDropDown
 * comes last, since its list is made of those buttons. Bouncer keeps the ball moving and turns it
 * at the walls.
 */
namespace Game;

/// <summary>For makers only: shows at work the widgets that no scene of the game has a use for.</summary>
internal static class WidgetsScene
{
    [Scene("Widgets")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop("app/splash/stage");
        var ceiling = root.Anchored("Ceiling", AnchorX.Center, AnchorY.Top, 0, 0);
        ceiling.Picture("app/developer/bunting").Node.Add(new HorizontalBackground());
        BuildFlyingStars(root);
        BuildCutOut(root);
        BuildScroll(root);

        var walls = BuildWalls(root);
        var ball = root.Picture("kit/emojis#happy", name: "Ball").Node;
        ball.Add(new CircleCollider(0.45f) { SensesContacts = true, TakesPointer = false });
        ball.Add(new Bouncer());

        var items = root.Child("Items", -5, 2.2f);
        items.Button("Open the walls", "app/buttons/next", 0, 0, () => walls.UnlockWalls(true, true, true, true), scale: 0.9f);
        items.Button("Close the walls", "app/buttons/replay", 0, 0, scale: 0.9f, onClick: () =>
        {
            walls.UnlockWalls(false, false, false, false);
            // The ball may have flown out while the walls were open, so it goes back to the
            // middle, keeping its velocity.
            ball.Position = Vector2.Zero;
        });
        AddDropDown(root, items);
    }

    private static void BuildFlyingStars(Node root)
    {
        var stars = root.Child("Flying stars");
        foreach (var (i, tint) in Palette.Confetti.Index())
        {
            // Spreads the stars evenly over a circle of radius 3. As 360f is a float, fractions
            // survive the division: 7 tints would stand about 51.4 degrees apart.
            var place = 3 * Maths.Direction(360f * i / Palette.Confetti.Length);
            stars.Picture("kit/particles/star", place.X, place.Y, scale: 2).Tinted(tint);
        }
        stars.Add(new ParallaxDeep { _commonPoint = root.Child("Vanishing point") });
    }

    private static void BuildCutOut(Node root) => root.Add(new GetMaskedImage
    {
        img = root.Picture("kit/game_pictures/checkers", 4.8f, 2),
        mask = root.Child("Mask").Add(new SpriteMask("kit/emojis#heart")).Hidden(),
        outputImg = root.Child("Cut-out", 5, scale: 2).Add(new SpriteRenderer()),
    });

    private static void BuildScroll(Node root)
    {
        var column = root.Child("Scroll", x: 3);
        // The four pictures stand at -1.5, -0.5, 0.5 and 1.5, centred on the column like the four
        // units of its collider's height.
        foreach (var (i, emoji) in ((string[])["sleepy", "surprised", "cool", "laugh"]).Index())
            column.Picture("kit/emojis#" + emoji, y: i - 1.5f);
        column.Add(new BoxCollider(1, 4));
        column.Add(new SimpleScroll
        {
            _scrollObject = column,
            _clamMinMaxVerticalMovement = new Vector2(-1.5f, 1.5f),
            _scrollSound = AudioClip.Load("kit/tick"),
        });
    }

    private static AdaptedBounceColliders BuildWalls(Node root)
    {
        const float length = 20, thickness = 0.2f;
        return root.Add(new AdaptedBounceColliders
        {
            _bouncingUp = Wall("Upper wall", length, thickness),
            _bouncingDown = Wall("Lower wall", length, thickness),
            _bouncingLeft = Wall("Left wall", thickness, length),
            _bouncingRight = Wall("Right wall", thickness, length),
        });

        Node Wall(string name, float width, float height) =>
            root.Child(name).Add(new BoxCollider(width, height) { TakesPointer = false }).Node;
    }

    private static void AddDropDown(Node root, Node items)
    {
        // The button is a child of root, since a child of items would become an entry of its own
        // list. Its handler needs the list and the list needs the button, so the handler is set
        // afterwards.
        var button = root.Button("Drop down", "app/buttons/menu", items.X, items.Y, onClick: null);
        var list = root.Add(new DropDown { DropDownButton = button, _dropdownItemsParent = items, _dropdownSpacing = 0.1f });
        button._onClick = () => list.Run(Toggle());

        Routine Toggle()
        {
            // Off during the slide, so that no second click starts Drop or Fold before Opened has
            // changed.
            button.Enable(false);
            yield return Wait.For(list.Opened ? list.Fold() : list.Drop());
            button.Enable(true);
        }
    }

    private sealed class Bouncer : Component
    {
        private Vector2 _velocity = new(3, 2.3f);

        protected override void OnUpdate() => Node.Position += _velocity * Time.Delta;

        protected override void OnContactEnter(Collider other)
        {
            // Only colliders with TakesPointer off, as the walls have it, turn the ball. One wider
            // than high flips the vertical part, (3, 2.3) to (3, -2.3); any other flips the
            // horizontal part, to (-3, 2.3).
            if (!other.TakesPointer)
                _velocity = Vector2.Reflect(_velocity, other.Bounds.Width > other.Bounds.Height ? Vector2.UnitY : Vector2.UnitX);
        }
    }
}
