namespace Game;

/// <summary>For makers only: two hundred bodies, thirty of them on outlines made at run time, dropped row by row onto a floor.</summary>
internal static class BodiesScene
{
    public const int Columns = 20, Rows = 10;

    /// <summary>The columns of each row that hold a star cookie, whose outline is concave: three a row, thirty in all.</summary>
    private static readonly int[] _starColumns = [3, 10, 16];

    private const float Spacing = 0.55f, RowHeight = 0.42f, FruitRadius = 0.2f;
    private const float StarOuter = 0.3f, StarInner = 0.14f;

    [Scene("Bodies")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop("app/splash/stage");
        Plank(root, "Floor", 0, -3.3f, 0, 1);
        Plank(root, "Left wall", -6.25f, 0.3f, 90, 0.62f);
        Plank(root, "Right wall", 6.25f, 0.3f, 90, 0.62f);
        Ramp(root);

        var heap = root.Child("Heap");
        var bodies = new List<Body>();
        string[] fruits = ["app/developer/orange", "app/developer/plum"];
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                float x = (column - (Columns - 1) / 2f) * Spacing + (row % 2) * Spacing / 3, y = -0.3f + row * RowHeight;
                var body = _starColumns.Contains(column) ? Star(heap, x, y) : Fruit(heap, fruits[(row + column) % 2], x, y);
                bodies.Add(body);
            }
        root.Add(new Dropper { _rows = [.. bodies.Chunk(Columns)] });
    }

    private static void Plank(Node root, string name, float x, float y, float angle, float scale)
    {
        var plank = root.Picture("app/developer/plank", x, y, scale, name).Node;
        (plank.LocalRotation, plank.Tag) = (angle, "Floor");
        plank.Add(new BoxCollider(12, 0.4f) { TakesPointer = false });
    }

    /// <summary>A line drawn as a child would draw one: the collider is as wide as the stroke, diagonal or not.</summary>
    private static void Ramp(Node root)
    {
        const float width = 0.14f;
        Vector2[] stroke = [new(-5.95f, -0.9f), new(-4.8f, -1.9f), new(-3.6f, -2.6f), new(-2.3f, -3.04f)];
        var ramp = root.Child("Ramp");
        ramp.Tag = "Line";
        ramp.Add(new LineRenderer { Width = width, Tint = Palette.Leaf }).Points.AddRange(stroke);
        ramp.Add(new PolygonCollider { TakesPointer = false }).SetLine(stroke, width);
    }

    private static Body Fruit(Node heap, string picture, float x, float y)
    {
        var fruit = heap.Child("Fruit", x, y);
        fruit.Picture(picture);
        fruit.Add(new CircleCollider(FruitRadius) { SensesContacts = true });
        return Falling(fruit);
    }

    private static Body Star(Node heap, float x, float y)
    {
        var star = heap.Child("Star", x, y);
        star.Picture("app/developer/star_cookie");
        var outline = Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? StarOuter : StarInner) * Maths.Direction(90 + 36 * i));
        star.Add(new PolygonCollider { SensesContacts = true }).SetOutline(outline);
        return Falling(star);
    }

    private static Body Falling(Node node)
    {
        node.Add(new Bump());
        return node.Add(new Body { IsKinematic = true });
    }

    /// <summary>Lets the rows go from the bottom up, each a moment after the one below.</summary>
    private sealed class Dropper : Component
    {
        private const float RowsApart = 0.04f;

        public required Body[][] _rows;

        protected override void OnStart() => Run(Drop());

        private Routine Drop()
        {
            foreach (var row in _rows)
            {
                yield return Wait.Seconds(RowsApart);
                foreach (var body in row)
                    body.IsKinematic = false;
            }
        }
    }

    /// <summary>Keeps count of what it touches, and jumps when it is tapped.</summary>
    private sealed class Bump : Component
    {
        private const float Jump = 5;

        public int Touching { get; private set; }

        protected override void OnPress()
        {
            var body = Node.Get<Body>();
            body.IsKinematic = false;
            body.AddImpulse(new Vector2(0, Jump * body.Mass));
        }

        protected override void OnContactEnter(Collider other) => Touching++;

        protected override void OnContactExit(Collider other) => Touching--;
    }
}
