namespace Game;

/// <summary>Where the table games are played: the coffee shop, a table with the game's own cloth, and things to serve.</summary>
public static class CoffeeTable
{
    /// <summary>Each has a table of its own size, whose clear top is given here in x and then in y.</summary>
    public enum Cloth
    {
        /// <summary>Green, for two: ±3.8, from -3.3 to 2.55.</summary>
        Gingham,

        /// <summary>Lavender, for two: ±3.8, from -3.3 to 2.55.</summary>
        Stars,

        /// <summary>Pink, for two: ±4.05, from -3.75 to 2.75.</summary>
        Dots,

        /// <summary>Yellow, so wide that companions must pop up in front of it: ±5.15, from -3.75 to 3.</summary>
        Leaves,

        /// <summary>Blue, and as wide as <see cref="Leaves"/>.</summary>
        Stripes,
    }

    /// <summary>Each is about a unit across, and stands on its origin.</summary>
    public enum Prop { Cocoa, Teapot, Vase, Cupcake, Juice, Cake, Plate }

    private const string Art = "kit/coffee_table/";
    private const float PlayerX = 5.3f, PlayerY = -2.95f, PlayerScale = 0.9f;

    /// <summary>How a table game's scene begins, in place of <see cref="KitTemplates.Setting"/>.</summary>
    /// <param name="width">Under 1, a wide table leaves room for a companion on either side.</param>
    public static void LayTable(this Node root, Cloth cloth, float width = 1)
    {
        root.Setting(Art + "room");
        root.Picture(Art + FileName(cloth), name: "Table").Node.LocalScale = new Vector2(width, 1);
    }

    public static Node Serve(this Node root, Prop prop, float x, float y, float scale = 1)
    {
        var node = root.Picture(Art + "props#" + FileName(prop), x, y, scale).Node;
        if (prop == Prop.Cocoa)
            node.Particles(Steam, y: 0.65f, autoPlay: true);
        return node;
    }

    /// <summary>Stands beside a table for two: the heroine on its left, a friend on its right.</summary>
    public static InGameCharacter TablePlayer(this Node root, CharacterId character)
    {
        bool onRight = character != CharacterId.VELMORA;
        var player = root.Companion(character, onRight ? PlayerX : -PlayerX, PlayerY, PlayerScale, facesLeft: onRight);
        player._loseAnimations = ["oops", "surprised"]; // One of the two loses every trick, which is no cause for tears.
        return player;
    }

    /// <summary>
    /// Slow puffs, long-lived enough to fade by no more than a few levels a step, so that they wait with the players rather
    /// than have a frame drawn at every step for themselves; as many in the air, and rising as high, as quicker ones would.
    /// </summary>
    private static ParticleStyle Steam => new()
    {
        Sprites = [Sprite.Load("kit/particles/puff")],
        Tints = [Rgba.White with { A = 0.75f }],
        Rate = 1,
        Area = new Vector2(0.25f, 0),
        LifeRange = new(2.4f, 2.9f),
        SpeedRange = new(0.15f, 0.24f),
        DirectionRange = new(75, 105),
        ScaleRange = new(0.35f, 0.6f),
        SpinRange = new(-40, 40),
    };

    private static string FileName(Enum value) => value.ToString().ToLowerInvariant();
}
