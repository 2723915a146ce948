namespace Game;

/// <summary>
/// For makers only: fifty keyed animations at work on shelves and a bench, each of whose events pops a burst of its own, which is
/// a keyed animation too. A tap holds a tool on its frame (speed 0) and another lets it go on.
/// </summary>
internal static class KeyedScene
{
    private const string Art = "app/developer/";
    private const float ToolSize = 0.7f;
    // The tops of the shelves and of the bench in the backdrop, and the first place on each, clear of the HUD's corner.
    private static readonly (float Y, float FromX, int Count)[] _rows = [(1.65f, -4.2f, 8), (-0.35f, -4.2f, 8), (-2.35f, -5.6f, 9)];

    [Scene("Keyed")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop(Art + "workroom");
        int made = 0;
        foreach (var (y, fromX, count) in _rows)
        {
            for (int i = 0; i < count; i++, made++)
            {
                var tool = root.Child("Tool", fromX + 1.4f * i, y, ToolSize);
                tool.Picture("kit/shadow", y: 0.02f, scale: 0.6f);
                var pop = (made % 3) switch
                {
                    0 => Scissors(tool),
                    1 => Can(tool),
                    _ => Machine(tool),
                };
                // Each at a speed of its own, so that they do not all move as one.
                var animator = tool.Get<KeyedAnimator>();
                animator.Speed = 0.8f + 0.05f * (made % 9);
                tool.Add(new Toy { Animator = animator, Burst = pop.Add(new KeyedAnimator(Art + "pop", "hidden")) });
                tool.Add(new BoxCollider(1.2f, 1.4f) { Offset = new Vector2(0, 0.7f) });
            }
        }
    }

    private static Node Scissors(Node tool)
    {
        tool.Name = "Scissors";
        tool.Picture(Art + "workbench#scissors_back", y: 0.58f, name: "back");
        tool.Picture(Art + "workbench#scissors_front", y: 0.58f, name: "front");
        tool.Add(new KeyedAnimator(Art + "scissors", "snip"));
        return Burst(tool, 0.1f, 1.42f);
    }

    private static Node Machine(Node tool)
    {
        tool.Name = "Sewing machine";
        tool.Picture(Art + "workbench#machine_needle", -0.41f, 0.56f, name: "needle");
        tool.Picture(Art + "workbench#machine_body");
        tool.Picture(Art + "workbench#machine_wheel", 0.62f, 0.8f, name: "wheel");
        tool.Picture(Art + "workbench#machine_lamp", -0.44f, 0.92f, name: "lamp");
        tool.Add(new KeyedAnimator(Art + "machine", "sew"));
        return Burst(tool, -0.41f, 0.3f);
    }

    private static Node Can(Node tool)
    {
        tool.Name = "Watering can";
        tool.Picture(Art + "workbench#can", -0.36f, name: "can");
        tool.Picture(Art + "workbench#drops_1", name: "drops");
        tool.Add(new KeyedAnimator(Art + "can", "water"));
        return Burst(tool, -0.95f, 0.05f);
    }

    private static Node Burst(Node tool, float x, float y)
    {
        var burst = tool.Picture(Art + "workbench#pop", x, y, name: "pop");
        burst.Node.Order = 1;
        return burst.Node;
    }

    private sealed class Toy : Component
    {
        public required KeyedAnimator Animator;
        public required KeyedAnimator Burst;

        // The speed that a tap gives back: 0 while it plays, and the one it played at while it is held.
        private float _otherSpeed;

        /// <summary>Called by the tool's own animation, at the moment that its state names.</summary>
        public void Pop() => Burst.Play("pop");

        protected override void OnTap() => (Animator.Speed, _otherSpeed) = (_otherSpeed, Animator.Speed);
    }
}
