/*
 * Builds the tree of end screens and hands its parts to NewFinishScreen. Build lays them over a
 * running game or on an empty stage, and makes the win's three screens or the lose screen by the
 * level's outcome. The order in which nodes are made matters, since a later sibling draws in front
 * of an earlier one: scenery, screens, cast, and last the selfie's phone. The characters' holders
 * belong to the page and not to a screen, so that the two can pass from one screen to the next.
 */
namespace Game;

/// <summary>Everything here is in units of a view ten high; the sequencer scales it to the camera.</summary>
internal static class FinishScene
{
    /// <summary>
    /// The view runs from -5 to 5, so feet stand 1.25 above its lower edge.
    /// </summary>
    private const float FloorY = -3.75f;
    /// <summary>
    /// Half a unit past the top edge, so that the pieces are made out of sight.
    /// </summary>
    private const float AboveTheScreen = 5.5f;

    /// <summary>The skeletons' own size, which the holders then scale down.</summary>
    private const float BodyScale = 4.3f;

    /// <summary>Lifts the holders, so that the selfie's close-up shows the two down to their knees.</summary>
    private const float CastLift = 1.9f;

    /// <summary>
    /// Given to the buttons' row and the well-done confetti, which would otherwise be drawn behind
    /// the cast that is made after them.
    /// </summary>
    private const int InFrontOfTheCast = 1;

    [Scene("FinishScreen")]
    public static void Build(Node root)
    {
        // A root that is the stage's own was opened by itself and needs a camera and a backdrop;
        // any other root is laid over a game that is already there.
        bool overAGame = Stage.Root != root;
        if (!overAGame)
            root.EmptyStage("kit/finish/party");
        // The photo's landing calls ProgressEffects.Instance, so there must be one; a game's own
        // is kept.
        if (Stage.Find<ProgressEffects>() is null)
            root.Effects();

        var page = root.Child("End screens");
        page.Layer = Layers.Finish;
        page.Child("Cover").Add(new ScreenCollider());

        // Only the screens of this outcome are built, so that a loss does not rasterise the win's pictures (the trophy, the
        // phone, every friend's photo) as the lose screen comes up, never to show them.
        var level = Main.Instance.Level ?? NewFinishScreen.StandIn(victory: true);
        var party = level.victory ? Party(page) : null;
        var lose = level.victory ? null : Lose(page);
        var (wellDone, playAgain) = party is null ? (null, null) : (WellDone(page), PlayAgain(page, party));
        var cast = page.Child("Cast", y: CastLift);

        // The friend is behind, or the arm that holds out the phone would cover the heroine's face.
        var (friendHolder, heroineHolder) = (Holder(cast, "Friend", side: 1), Holder(cast, "Heroine", side: -1));
        // The holder must be in place before the FinishActor is made, as that stores the holder's
        // position and scale for its Reset. The friend's holder is passed on empty.
        var heroine = heroineHolder.Child("Body", scale: BodyScale).Add(Cast.Skeleton(CharacterId.VELMORA));

        // Selfie is called in here, after the cast is made, so that the phone comes in front of
        // the two.
        var finish = page.Add(new NewFinishScreen
        {
            Level = level,
            SubsceneParent = overAGame ? root : page,
            WellDoneScreen = wellDone,
            GiveStickerScreen = party is null ? null : Selfie(page),
            PlayAgainScreen = playAgain,
            LostScreen = lose,
            _party = party,
            GamesWithLevels = [GameId.AGILITY, GameId.SMOOTHIES, GameId.ICECREAMS, GameId.JUICES, GameId.PANCAKES],
            Velmora = new FinishActor(CharacterId.VELMORA, heroine),
            _parentCharacter = friendHolder,
        });
        // Done after the rest because the screens are made before the object whose methods they
        // call; OfType drops the null one.
        foreach (var screen in new ChoiceScreen?[] { playAgain, lose }.OfType<ChoiceScreen>())
            (screen.BackButton._onClick, screen.PlayAgainButton._onClick) = (finish.GoBack, finish.RestartGame);
        if (playAgain is not null)
            Emblem(playAgain._rosette, level.gameId);
    }

    /// <summary>Stands in for the game or the street under a screen that a maker has opened by itself.</summary>
    public static void EmptyStage(this Node root, string backdrop)
    {
        root.FittedCamera();
        root.Child("Backdrop").Add(new Veil { Picture = Sprite.Load(backdrop) });
        root.Anchored("Corner", AnchorX.Left, AnchorY.Top, 0.7f, -0.7f)
            .Button("Leave", "app/buttons/back", 0, 0, Main.Instance.OnClickBack);
    }

    /// <summary>
    /// The lift is taken off here because the cast adds it again: -3.75 less 1.9 is -5.65, and 1.9
    /// more brings the feet back to the floor. At 20 to either side a holder starts out of view.
    /// </summary>
    private static Node Holder(Node cast, string name, int side) => cast.Child(name, 20 * side, FloorY - CastLift, scale: 0.36f);

    /// <summary>A backdrop that hides the game, so that the game costs nothing to draw.</summary>
    private static Node Scenery(Node parent, string picture)
    {
        var scenery = parent.Child("Scenery", scale: 4 / 3f);
        scenery.Add(new Veil { Picture = Sprite.Load(picture) });
        scenery.Add(new FadeIn());
        return scenery;
    }

    private static Node Party(Node page)
    {
        var party = Scenery(page, "kit/finish/party");
        // FadeIn lists the pictures below it whenever it is enabled, so the balloons added after
        // it fade in too once the party is shown.
        party.Active = false;
        foreach (int side in new[] { -1, 1 })
            party.Picture("kit/finish/balloons", 5.05f * side, -2.2f).Node
                .Add(new FloatingMovement { _canRotate = true, _maxRotation = 4 * side, _rotationSpeed = 1.3f });
        return party;
    }

    private static WellDoneScreen WellDone(Node page)
    {
        // The particles are not the screen's children, so that those in the air outlast it.
        var balloons = page.Particles(FinishParticles.Balloons(burst: 12, rate: 4), y: -6);
        var screen = Screen(page, "Well-done screen");
        var rays = screen.Child("Sunburst", y: 1, scale: 1.9f).Picture("kit/finish/rays");
        rays.Node.Add(new Spin(degreesPerSecond: -14));
        return screen.Add(new WellDoneScreen
        {
            _playerPos = screen.Child("Heroine's place", -4.3f, FloorY),
            _characterPos = screen.Child("Friend's place", 4.3f, FloorY),
            Background = rays.Node,
            Text = screen.Child("Title", y: 0.9f, scale: 1.12f).Picture("kit/finish/trophy").Node,
            _miniWin = balloons,
            _stars = page.Particles(FinishParticles.StarFountain, y: 1),
            _ingredients = page.Particles(FinishParticles.Confetti(rate: 50), y: AboveTheScreen).InFront(InFrontOfTheCast),
            _poppers = [Popper(x: -1, direction: 120), Popper(x: 1, direction: 60)],
            Narrations = [.. Enumerable.Range(1, 4).Select(take => Narrations.Clip($"finish_well_done_{take}"))],
            SoundFX = AudioClip.Load("kit/finish/cheer"),
            Music = AudioClip.Load("kit/well_done"),
        });

        // One fires up and left around 120 degrees, the other up and right around 60, each
        // spreading 30 degrees either way.
        ParticleEmitter Popper(float x, float direction) => page.Particles(FinishParticles.Popper(direction), x, -3);
    }

    /// <summary>
    /// The phone is put together from the back: case, screen picture, mask, the two places,
    /// viewfinder. GiveStickerScreen fills the places with copies of the characters and flies the
    /// print to the album.
    /// </summary>
    private static GiveStickerScreen Selfie(Node page)
    {
        var screen = Screen(page, "Sticker screen");
        var phone = screen.Child("Phone");
        phone.SortsAsGroup = true;
        var body = phone.Child("Case", 0.1f, 1.2f, scale: 1.15f);
        body.Picture("kit/finish/phone");
        body.Picture("kit/finish/phone_screen");
        // The copies are set to show only inside a mask, and this one has the shape of the phone's
        // screen.
        body.Child("Glass").Add(new SpriteMask("kit/finish/phone_screen"));
        var shot = phone.Child("Shot", -0.13f, 1.75f, scale: 1.25f);
        var (friendPlace, heroinePlace) = (shot.Child("Friend", scale: 0.19f), shot.Child("Heroine", scale: 0.19f));
        body.Picture("kit/finish/viewfinder").InFront(1);

        var album = screen.Child("Album", x: -5.3f);
        album.Picture("app/buttons/album", scale: 1.55f);
        // The print carries the size, so that the sticker's own scale can be animated from 0: at
        // 1.1 it shows at 1.1 times 1.7, or 1.87.
        var sticker = screen.Child("Print", scale: 1.7f).Child("Sticker").Add(new SpriteRenderer()).InFront(2);
        return screen.Add(new GiveStickerScreen
        {
            Sticker = sticker,
            StarParticles = sticker.Node.Particles(FinishParticles.Twinkles(size: 4, rate: 40), autoPlay: true).InFront(1).Node,
            PhotoButton = album,
            _selfies = [.. Cast.Friends.Select(SelfieOf)],
            _characterPos1 = heroinePlace,
            _characterPos2 = friendPlace,
            _relativePhone = phone,
            SoundFX = AudioClip.Load("kit/shutter"),
        });
    }

    /// <summary>
    /// Photo and clip are both found by the friend's file name, so a new friend needs both assets.
    /// </summary>
    private static SelfieCharacterID SelfieOf(CharacterId friend) => new(
        friend,
        Sprite.Load("kit/photos/" + Cast.FileName(friend)),
        Narrations.Clip("finish_selfie_" + Cast.FileName(friend)));

    private static PlayAgainScreen PlayAgain(Node page, Node party)
    {
        var screen = Screen(page, "Play-again screen");
        var balloons = screen.Particles(FinishParticles.Balloons(burst: 0, rate: 0.7f), y: -6);
        var prize = screen.Child("Prize", y: 2.1f, scale: 1.15f);
        // A node of its own, so that Build can add the game's emblem to it later and have it sway
        // with the prize.
        var rosette = prize.Child("Rosette");
        rosette.Picture("kit/finish/rosette");
        prize.Add(new FloatingMovement { _canRotate = true, _maxRotation = 4, _rotationSpeed = 1.6f });
        var (back, again) = Buttons(screen, y: -1.5f);
        ParticleEmitter[] particles =
        [
            balloons,
            prize.Particles(FinishParticles.Twinkles(size: 3.4f, rate: 5)),
            screen.Particles(FinishParticles.Confetti(rate: 10), y: AboveTheScreen),
        ];
        return screen.Add(new PlayAgainScreen
        {
            BackButton = back,
            PlayAgainButton = again,
            _playerPos = screen.Child("Heroine's place", -4.4f, FloorY),
            _characterPos = screen.Child("Friend's place", 4.4f, FloorY),
            _nextLevelButton = again.Node.GetBelow<SpriteRenderer>(),
            _nextLevelSprite = Sprite.Load("app/buttons/next"),
            Narration = Narrations.Clip("finish_play_again"),
            _rosette = rosette,
            _particles = particles,
            Party = screen.Add(new RestingAdornments
            {
                Sways = [.. party.AllBelow<FloatingMovement>(), prize.Get<FloatingMovement>()],
                Particles = particles,
            }),
        });
    }

    private static void Emblem(Node rosette, GameId game)
    {
        string picture = LaunchTemplates.PictureOf(game);
        // A game without a vector picture of its own gets a star.
        rosette.Picture(AssetFolder.Has(picture + ".svg") ? picture : "kit/emojis#star", scale: 1.45f);
    }

    /// <summary>
    /// The scenery is the screen's child here, so showing the screen also starts its fade.
    /// </summary>
    private static LoseScreen Lose(Node page)
    {
        var screen = Screen(page, "Lose screen");
        Scenery(screen, "kit/finish/evening");
        screen.Particles(FinishParticles.Drizzle, y: AboveTheScreen, autoPlay: true);
        var (back, again) = Buttons(screen, y: 0.3f);
        return screen.Add(new LoseScreen
        {
            BackButton = back,
            PlayAgainButton = again,
            _playerPos = screen.Child("Heroine's place", -4.2f, FloorY),
            _characterPos = screen.Child("Friend's place", 4.2f, FloorY),
            _youLostNarration = Narrations.Clip("finish_lost"),
            _playAgainNarration = Narrations.Clip("finish_try_again"),
            _music = AudioClip.Load("kit/game_lost"),
        });
    }

    /// <summary>
    /// Inactive until its turn: the lose and sticker screens switch their own node on in
    /// InAnimation.
    /// </summary>
    private static Node Screen(Node page, string name)
    {
        var screen = page.Child(name);
        screen.Active = false;
        return screen;
    }

    private static (AppDefaultButton Back, AppDefaultButton Again) Buttons(Node screen, float y)
    {
        // RaiseButtons brings the buttons to 0 within this row, so y is the height at which they
        // rest; Reset puts them 6.5 below it and 1.2 to either side.
        var row = screen.Child("Buttons", y: y);
        row.Order = InFrontOfTheCast;
        return (Button("Go back", "app/buttons/home"), Button("Play again", "app/buttons/replay"));

        // The pulse scales the button's own node, so its size is given to its face.
        AppDefaultButton Button(string name, string picture)
        {
            const float size = 1.9f;
            var button = row.Button(name, picture, 0, 0, onClick: null);
            // The collider is on the node itself, which is not scaled, so it must grow by hand to
            // match the enlarged face.
            button.Node.Get<BoxCollider>().Size *= size;
            foreach (var part in button.Node.Children)
                part.LocalScale *= size;
            return button;
        }
    }
}
