/*
 * Builds the concert stage for the rhythm game, and a second scene on the same stage for recording
 * a song. Both get a finished Controller from Concert, then hand its start to CountIn, which runs
 * it once the sticks have counted. The table of lanes sets the layout: the drums, note templates,
 * spawn points and end points are made from it in one order, so a note's lane number finds its
 * match in each of those arrays.
 */
namespace Game.Rhythm;

/// <summary>An evening concert in the park. Notes slide out of the big loudspeaker, down to three drums.</summary>
internal static class RhythmScene
{
    private const string Art = "games/board/rhythm/";
    /// <summary>
    /// Only the count-in uses this. The notes keep the times of their song file, so a backing of
    /// another tempo needs its own number here.
    /// </summary>
    private const int BeatsPerMinute = 120;

    /// <summary>The sticks click this long after each beat of their count, so the song must start as much later.</summary>
    private const float StickSwing = 0.25f;

    /// <summary>How far past its drum a note goes. A miss costs nearly this, so the song is lost at the thirteenth.</summary>
    private const float RunOff = 1.32f;

    /// <summary>How far from its drum a note can be played at all.</summary>
    private const float JudgedReach = 1.2f;

    private sealed record Lane(string Shape, Rgba Colour, int Side)
    {
        public Vector2 Spawn => new(0.45f * Side, 1.3f);
        /// <summary>
        /// The three drums share one height, and Concert relies on it: it works out the judging
        /// height from the first drum alone.
        /// </summary>
        public Vector2 Drum => new(1.9f * Side, -2.25f);
        /// <summary>
        /// Carries on along the line of flight. The Controller gives a note up after 0.75 s of its
        /// 0.85 s run-off, 1.32 * 0.75 / 0.85 = 1.16 past the drum. Twelve such distances make
        /// 13.98 and thirteen 15.14, which passes the default limit of 15 fail points.
        /// </summary>
        public Vector2 End => Drum + Vector2.Normalize(Drum - Spawn) * RunOff;
    }

    /// <summary>
    /// The place in this array is the lane number in the song file, so a new order would send a
    /// song's notes to other drums.
    /// </summary>
    private static readonly Lane[] _lanes =
        [new("star", Palette.Sun, -1), new("heart", Palette.Pink, 0), new("diamond", Palette.Blue, 1)];

    [Scene("Rhythm")]
    public static void Build(Node root) => CountIn(root, Concert(root).StartGame);

    [Scene("SongRecorder")]
    public static void BuildRecorder(Node root)
    {
        // With _editTool set, StartGame still enables the drums and sets the players idling, but
        // stops before any music or notes.
        var game = Concert(root);
        (game._editTool, game.playInstructionOnEnter) = (true, false);
        var recorder = root.Add(new SongRecorder
        {
            _directory = Environment.CurrentDirectory,
            _fileName = "recorded_song.json",
            _clips = [.. game._soGuitar.AllKeys.Select(key => AudioClip.Load(Keys.SoundFolder + key.Clip)).Distinct()],
        });
        // StartGame plays no backing in this mode, so Begin has to, and the recorder then reads
        // its times from that source.
        CountIn(root, (Action)game.StartGame + recorder.Begin);
    }

    /// <summary>
    /// At 120 beats a minute a beat lasts 0.5 s, so the start comes half a beat after the count
    /// calls for it. The delay runs on the Controller, which must exist by then.
    /// </summary>
    private static void CountIn(Node root, Action start) =>
        root.DrumstickCountIn(BeatsPerMinute, () => Controller.Instance.Run(Zibzibora.Routines.Do(StickSwing, start)));

    private static Controller Concert(Node root)
    {
        root.Setting(Art + "stage");
        Spotlight(root, -4.3f, 2.3f, angle: 4, Palette.Sun);
        Spotlight(root, -2.5f, 3.2f, angle: -14, Palette.Pink);
        Spotlight(root, 2.5f, 3.2f, angle: 14, Palette.Teal);
        Spotlight(root, 4.3f, 2.3f, angle: -4, Palette.Orange);
        // The crowd cheers while the child plays, and calms with the lights when nobody does.
        root.Add(new RestingAdornments { Skeletons = [Crowd(root, side: -1), Crowd(root, side: 1)] });

        var song = new ScriptableGuitar { LoadSong = Art + "song.json" };
        // Needed before the Controller starts, as its Start2 loads a sound for each clip named in
        // AllKeys. A lane outside 0 to 2 or an unknown clip throws here, and the scene is not
        // built.
        song.Load(_lanes.Length);
        var camera = root.GetBelow<Camera>();
        // With a _velocity of 2.6, a note due at 4 s is launched at 1.4 s. Judging begins 1.2
        // above the drums, at -2.25 + 1.2 = -1.05 in the world, which the camera turns into a
        // share of the view's height.
        return root.Add(new Controller
        {
            gameId = GameId.RHYTHM,
            backgroundSound = null,
            instructionSound = Narrations.Clip("rhythm_instruction"),
            Cam = camera,
            _soGuitar = song,
            _songs = [new(AudioClip.Load(Art + "song"))],
            _wrongNotes = [.. Enumerable.Range(1, 3).Select(take => AudioClip.Load($"{Art}wrong_note_{take}"))],
            _scratch = AudioClip.Load(Art + "scratch"),
            _velmora = Performer(root, CharacterId.VELMORA, -4.1f),
            _grevikk = Performer(root, CharacterId.GREVIKK, 4.4f),
            _grevikkParticles = root.Particles(RisingNotes, 4.2f, 0.3f).InFront(-1),
            _buttonsPos = [.. _lanes.Select(lane => Drum(root, lane))],
            _piezas = [.. _lanes.Select(Note)],
            _spawnPos = [.. _lanes.Select(lane => root.Child("Spawn", lane.Spawn.X, lane.Spawn.Y))],
            _endPos = [.. _lanes.Select(lane => root.Child("End", lane.End.X, lane.End.Y))],
            _velocity = 2.6f,
            _minSize = 0.16f,
            StartFailDistanceY = camera.WorldToViewport(_lanes[0].Drum + JudgedReach * Vector2.UnitY).Y,
            _hand = KitTemplates.HintHand,
        });
    }

    private static void Spotlight(Node root, float x, float y, float angle, Rgba colour)
    {
        var node = root.Child("Spotlight", x, y);
        node.LocalRotation = angle;
        var light = node.Add(new SkeletonAnimation(Art + "spotlight", "sweep"));
        // Each light draws its own pace between 0.7 and 1.3, so they drift out of step. Foco
        // rewrites the light's TimeScale at every update, so a value set elsewhere would not last.
        node.Add(new Foco { _light = light, _colorLight = colour, _timeScale = new Vector2(0.7f, 1.3f) });
    }

    private static SkeletonAnimation Crowd(Node root, int side)
    {
        // The side, -1 or 1, both places the crowd and mirrors it through its X scale; 0 would
        // squash it flat.
        var crowd = root.Anchored("Crowd", AnchorX.Center, AnchorY.Bottom, 3.9f * side, 0.15f);
        (crowd.Layer, crowd.LocalScale) = (Layers.Foreground, new Vector2(side, 1));
        return crowd.Add(new SkeletonAnimation(Art + "crowd", "cheer"));
    }

    private static InGameCharacter Performer(Node root, CharacterId character, float x)
    {
        var performer = root.Companion(character, x, -2.05f, facesLeft: x > 0);
        // The Controller chooses the animations. Its Perfect starts a dance only from the idle
        // that it set itself, so a performer idling on its own would miss the dance.
        performer._touchEnabled = performer._idleAnimationsActiveOnStart = false;
        return performer;
    }

    /// <summary>
    /// The Controller fades a note through its Renderer, so the template must carry one.
    /// </summary>
    private static Template Note(Lane lane)
    {
        var picture = Sprite.Load($"{Art}notes#{lane.Shape}");
        return new Template($"Note {lane.Shape}", note => note.Add(new SpriteRenderer(picture)));
    }

    private static ButtonPiece Drum(Node root, Lane lane)
    {
        var node = root.Child($"Drum {lane.Shape}", lane.Drum.X, lane.Drum.Y);
        var sparks = KitTemplates.Stars(burst: 150, speed: 6) with
        {
            Tints = [lane.Colour, Rgba.White],
            SpeedRange = new(1.5f, 6),
            ScaleRange = new(0.15f, 0.45f),
            LifeRange = new(0.3f, 0.7f),
        };
        // The collider's 1.9 equals the distance between neighbouring drums, so change the two
        // together.
        return node.Add(new ButtonPiece
        {
            // Much larger than the drum, for a small hand in a hurry.
            collider = node.Add(new BoxCollider(1.9f, 2.8f)),
            _fire = node.Picture(Art + "flame", y: 0.2f).Node,
            _face = node.Picture($"{Art}drums#{lane.Shape}").Node,
            _glitter = node.Picture(Art + "glitter").Node,
            _particles = node.Particles(sparks),
            _notes = node.Child("Notes"),
        });
    }

    private static ParticleStyle RisingNotes => new()
    {
        Sprites = [Sprite.Load("kit/particles/note")],
        Tints = Palette.Confetti,
        Rate = 4,
        Area = new Vector2(3, 0.4f),
        LifeRange = new(1.6f, 2.4f),
        SpeedRange = new(0.9f, 1.4f),
        DirectionRange = new(60, 120),
    };
}
