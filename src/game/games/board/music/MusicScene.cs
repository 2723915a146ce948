/*
 * Assembles the bandstand's nodes and components, and leaves the play to those components. Build
 * sets the backdrop and speakers, then adds one controller, whose initializer makes the dancers
 * and, through Panel and Button, the four players with their pattern buttons. The _patternColors
 * array feeds both the buttons and the clips of a panel, so an index means the same pattern in
 * both, and Instrument numbers its buttons by that order. Names in the tables also form asset
 * paths and node names, so renaming an entry means renaming its assets.
 */
namespace Game.Music;

/// <summary>The bandstand in the park: four players, each with a lead to a panel of three patterns.</summary>
internal static class MusicScene
{
    private const string Art = "games/board/music/";

    /// <summary>The band plays at 144 beats a minute, and its animations are keyed at 120.</summary>
    private const float Tempo = 144f / 120;

    /// <summary>
    /// Places run -1.5, -0.5, 0.5 and 1.5, so the players stand from x -3.24 to 3.24 while their
    /// panels spread from -4.29 to 4.29. ButtonPitch is also the width of a button's collider, so
    /// neighbours meet without overlapping.
    /// </summary>
    private const float PlayerPitch = 2.16f, PanelPitch = 2.86f, ButtonPitch = 0.86f;

    /// <summary>
    /// Instrument names the panel's node and begins its clip names, as in drums_blue; Skeleton
    /// names the player's node and its animation asset.
    /// </summary>
    private sealed record Member(string Instrument, string Skeleton, Rgba Colour, string Badge);

    /// <summary>
    /// The order is that on the stage, from left to right. The length centres the row, so a fifth
    /// member would move the others half a pitch to the left.
    /// </summary>
    private static readonly Member[] _band =
    [
        new("drums", "drummer", Palette.Coral, Art + "drummer#tom_front"),
        new("tuba", "tubist", Palette.Leaf, Art + "tubist"),
        new("guitar", "guitarist", Palette.Violet, "cast/props#guitar"),
        new("xylophone", "xylophonist", Palette.Teal, Art + "xylophonist#xylophone"),
    ];

    /// <summary>Gentle, bouncy and wild: a moon, a sun and a flash of lightning.</summary>
    private static readonly (string Color, Rgba Light)[] _patternColors =
        [("Blue", Palette.Blue), ("Yellow", Palette.Sun), ("Pink", Palette.Pink)];

    [Scene("Music")]
    public static void Build(Node root)
    {
        root.Setting(Art + "bandstand");
        // Waves then box for each side, four skeletons in all. The resting adornments and the
        // controller share this array.
        var speakers = (SkeletonAnimation[])[.. Speaker(root, -4.6f), .. Speaker(root, 4.6f)];

        // The band and the dancers play on while nobody touches; the speakers' beat rests.
        root.Add(new RestingAdornments { Skeletons = speakers });
        // The play button looks up Controller.Instance only when its action runs, because here the
        // controller is still being built.
        root.Add(new Controller
        {
            gameId = GameId.MULTITRACK,
            backgroundSound = null,
            instructionSound = Narrations.Clip("music_instruction"),
            SoundButton = AudioClip.Load(Art + "pattern_tap"),
            EffectLoopTimes = 4,
            _speakers = speakers,
            _characters = [Dancer(root, CharacterId.VELMORA, -5.2f), Dancer(root, CharacterId.PELANDRIX, 5.3f)],
            _instrumentPanels = [.. _band.Select((member, index) => Panel(root, member, index - (_band.Length - 1) / 2f))],
            _hand = KitTemplates.HintHand,
            _bigPlayButton = root.PlayOverlay(() => Controller.Instance.StartGame()),
        });
    }

    /// <summary>The box, and the waves that it sends out, which fade on every beat and so are drawn apart from it.</summary>
    private static SkeletonAnimation[] Speaker(Node root, float x) =>
    [
        root.Child("Speaker waves", x, 1.35f).Add(new SkeletonAnimation(Art + "speaker_waves") { TimeScale = Tempo }),
        root.Child("Speaker", x, 1.35f).Add(new SkeletonAnimation(Art + "speaker") { TimeScale = Tempo }),
    ];

    private static InGameCharacter Dancer(Node root, CharacterId character, float x)
    {
        // The sign of x turns a dancer towards the middle: the one at 5.3 faces left.
        var dancer = root.Companion(character, x, -1.88f, scale: 0.64f, facesLeft: x > 0);
        dancer._idleAnimation = "dance1_idle";
        dancer._idleAnimations = ["dance1", "dance2", "dance3", "dance4", "dance5"];
        dancer._idleAnimationsMinMaxTime = new Vector2(2, 4);
        dancer._idleAnimationsActiveOnStart = false;
        return dancer;
    }

    /// <param name="place">Counted from the middle of the bandstand.</param>
    private static Instrument Panel(Node root, Member member, float place)
    {
        // A child of the root and not of the panel, so that the player keeps a spacing and scale
        // of its own.
        var player = root.Child(member.Skeleton, place * PlayerPitch, -1.02f, scale: 0.78f);
        var panel = root.Child(member.Instrument, place * PanelPitch, -2.58f);
        panel.Order = 1;
        panel.Picture(Art + "panel").Tinted(member.Colour);
        Badge(panel.Picture(Art + "badge", y: 0.78f).Node, member.Badge);
        // At 1.2 times the speed, a beat keyed at 0.5 seconds lasts 0.417, one beat at 144 a
        // minute. Clip and button must share an index, since Instrument plays
        // _patterns[button.ID].
        return panel.Add(new Instrument
        {
            _spine = player.Add(new SkeletonAnimation(Art + member.Skeleton, "idle") { TimeScale = Tempo }),
            _buttons = [.. _patternColors.Select((pattern, i) => Button(panel, (i - 1) * ButtonPitch, pattern.Color, pattern.Light))],
            _patterns = [.. _patternColors.Select(it => AudioClip.Load($"{Art}{member.Instrument}_{it.Color.ToLowerInvariant()}"))],
        });
    }

    /// <summary>The player's own instrument, shrunk to fit.</summary>
    private static void Badge(Node disc, string picture)
    {
        const float diagonal = 0.72f;
        var bounds = Sprite.Load(picture).Bounds;
        // Fitting the diagonal gives long and square pictures similar room: one of 3 by 4 has a
        // diagonal of 5, and so a scale of 0.144.
        float scale = diagonal / bounds.Size.Length();
        // The offset cancels the sprite's own centre, which need not be its origin.
        disc.Picture(picture, -bounds.Center.X * scale, -bounds.Center.Y * scale, scale);
    }

    private static PatternButton Button(Node panel, float x, string color, Rgba light)
    {
        // Lower case serves node and asset names only; Color keeps its capital, as Instrument
        // appends it to "ok" and "play" for the player's animations.
        string look = color.ToLowerInvariant();
        var node = panel.Child($"{panel.Name}_{look}", x, 0.02f);
        node.SortsAsGroup = true;
        node.Add(new BoxCollider(ButtonPitch, 1.1f));
        var glow = node.Picture(Art + "button#glow");
        node.Picture(Art + "button#key");
        // The lit face is drawn only outside the gauge's mask, so a rising Cutoff uncovers it. As
        // a child of the gauge's node it also goes dark when HighLight(false) switches that node
        // off.
        var gauge = node.Child("Highlight").Add(new SpriteMask(Art + "button#gauge"));
        var lit = gauge.Node.Child("Lit").Add(new SpriteRenderer(Art + "button#lit") { Masking = Masking.Outside });
        node.Picture(Art + "button#" + look);
        return node.Add(new PatternButton
        {
            Color = color,
            Highlight = gauge,
            _effect = glow,
            _mask = lit,
            _watchColorMask = light,
        });
    }
}
