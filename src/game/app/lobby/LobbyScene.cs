/*
 * Builds the title scene: a park under a sky, a party of characters, falling confetti and the
 * logo. Build lays everything out, taking the party and the clouds from tables, and a
 * LobbyController then runs the show and loads the next scene. Two containers exist for its
 * tweens: it enlarges "Friends" as a whole and pops in "Title". Afloat gives the smaller things
 * their slow drift.
 */
using static Game.CharacterId;

namespace Game;

internal static class LobbyScene
{
    private const string Sky = "app/lobby/sky#";
    private const float LogoScale = 1.15f;

    /// <summary>From back to front, about the middle of the square. Everybody faces the heroine.</summary>
    private static readonly (CharacterId Who, string Act, float X, float Y, float Scale)[] _party =
    [
        (DALVINTH, "clap", -3.1f, 0.62f, 0.76f),
        (TOBRIAN, "hi", 2.95f, 0.62f, 0.76f),
        (NIMSOLY, "arrogant_idle", 4.85f, 0.3f, 0.76f),
        (AUNT_QUISTEL, "dance1", -1.7f, 0, 0.8f),
        (SORVELL, "dance2", 1.7f, -0.1f, 0.8f),
        (GREVIKK, "guitar", -4.6f, -0.25f, 0.84f),
        (PELANDRIX, "dance3", 3.7f, -0.65f, 0.78f),
        (FROG, "dance1", -2.75f, -0.75f, 0.7f),
        (VELMORA, "hi", 0, -0.7f, 1.05f),
    ];

    private static readonly (float X, float Y, float Scale)[] _clouds =
        [(-7.4f, 2.3f, 0.9f), (-2.9f, 3.2f, 0.7f), (0.8f, 4.1f, 1), (3.9f, 3.1f, 1.1f), (7.6f, 2.2f, 0.8f)];

    [Scene("Lobby")]
    public static void Build(Node root)
    {
        // Half the height of the view. The sun, airship, confetti and title are placed from it, so
        // they move with the upper edge when the view's height changes.
        float top = root.FittedCamera().HalfHeight;
        root.Backdrop("app/lobby/park");
        BuildSky(root, top);

        var friends = root.Child("Friends", y: -2.65f);
        foreach (var (who, act, x, y, scale) in _party)
        {
            // Places are relative to friends, so growing that node to 1.1 also spreads the party:
            // x -4.6 goes to -5.06.
            var friend = friends.Character(who, x, y, scale, facesLeft: x > 0);
            friend.SetAnimation(0, act, loop: true);
            friend.MovesWithHeld = true;
        }
        Afloat(root.Picture(Sky + "butterfly_pink", -5.9f, -3f, 0.8f), reach: 0.35f, speed: 0.035f, sway: 25);
        Afloat(root.Picture(Sky + "butterfly_blue", 5.8f, -3.2f, 0.8f), reach: 0.3f, speed: 0.03f, sway: 25);
        root.Particles(Confetti, y: top + 0.3f, autoPlay: true);

        // Clear of 1.2, where the logo's raster would change to one of twice the resolution as its sway turned it, and it was
        // drawn anew at some steps of ten.
        var logo = root.Child("Title", y: 1.1f + top / 3);
        // The picture sits inside the title node, so its scale of 1.15 and its drift stay apart
        // from the pop-in, which takes the outer node from 0 to 1.
        Afloat(logo.Picture("app/logo", scale: LogoScale), reach: 0.06f, speed: 0.03f, sway: 1.5f);

        root.Add(new LobbyController
        {
            _logo = logo,
            _characters = friends,
            _mainMusic = AudioClip.Load("app/title"),
            _narration = Narrations.Clip("lobby_title"),
        });
    }

    /// <summary>
    /// Directions keep within 15 degrees of 270, straight down, and an area of 16 by 0 makes the
    /// pieces start along a line.
    /// </summary>
    private static ParticleStyle Confetti => new()
    {
        Sprites = [Sprite.Load("kit/particles/confetti"), Sprite.Load("kit/particles/star")],
        Tints = Palette.Confetti,
        Rate = 9,
        Area = new Vector2(16, 0),
        LifeRange = new(3.5f, 5),
        SpeedRange = new(1, 1.7f),
        DirectionRange = new(255, 285),
        ScaleRange = new(0.25f, 0.45f),
        SpinRange = new(-200, 200),
    };

    private static void BuildSky(Node root, float top)
    {
        Afloat(root.Picture(Sky + "sun", -5.55f, top - 1.05f), reach: 0.03f, speed: 0.01f, sway: 10);

        var clouds = root.Child("Clouds");
        clouds.Add(new Parallax { _speedRanges = new(0.1f, 0.3f) });
        foreach (var (x, y, scale) in _clouds)
            clouds.Picture(Sky + "cloud", x, y, scale);

        Afloat(root.Picture(Sky + "airship", 5.6f, top - 1.05f, 0.85f), reach: 0.15f, speed: 0.015f, sway: 4);
        // In each pair of balloons the sways have opposite signs and the speeds differ, so the two
        // do not move in step.
        Afloat(root.Picture(Sky + "balloon_coral", -4.9f, 1.2f, 0.8f), reach: 0.12f, speed: 0.025f, sway: 8);
        Afloat(root.Picture(Sky + "balloon_sun", -4.35f, 0.9f, 0.7f), reach: 0.12f, speed: 0.02f, sway: -8);
        Afloat(root.Picture(Sky + "balloon_violet", 4.85f, 1.25f, 0.8f), reach: 0.12f, speed: 0.022f, sway: -8);
        Afloat(root.Picture(Sky + "balloon_teal", 4.3f, 0.95f, 0.7f), reach: 0.12f, speed: 0.027f, sway: 8);
    }

    /// <summary>
    /// Derives the whole motion from three numbers: reach 0.12 and speed 0.025 give a vertical
    /// amplitude from 0.06 to 0.12 and a sideways speed of 0.0175. The rotation speed is multiplied
    /// by the steps in a second, which turns a rate per step into one per second.
    /// </summary>
    private static void Afloat(Renderer thing, float reach, float speed, float sway) => thing.Node.Add(new FloatingMovement
    {
        _xMaxAmplitude = reach,
        _yMinAmplitude = reach / 2,
        _yMaxAmplitude = reach,
        _xSpeed = speed * 0.7f,
        _ySpeed = speed,
        _canRotate = true,
        _maxRotation = sway,
        _rotationSpeed = speed * Time.StepsPerSecond,
    });
}
