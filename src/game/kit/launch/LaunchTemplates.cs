namespace Game;

public static class LaunchTemplates
{
    /// <summary>1.08 units square, on a node called "Play " and the game's id.</summary>
    public static Template<GamePlayButton> ButtonOf(GameId game) => new("Game button", node =>
    {
        node.Name = $"Play {game}";
        var touch = node.MakeButton(PictureOf(game), onClick: null);
        var face = node.Children[0];
        var hand = Main.Instance.HandPrefab.Instantiate(node);

        // In the button's own layer, whichever that is, and in front of the buttons beside it.
        (hand.Node.Layer, hand.Node.Depth, hand.Node.LocalPosition) = (null, -1, new Vector2(0.2f, -0.25f));
        hand.Node.LocalScale = new Vector2(0.75f);

        var button = node.Add(new GamePlayButton
        {
            GameId = game,
            _spriteGame = face.GetBelow<SpriteRenderer>(),
            _completed = face.Picture("kit/tick", 0.38f, -0.38f).Node,
            _interrogant = Sprite.Load("kit/question"),
            _hand = hand,
        });
        touch._onClick = button.Click;
    });

    public static string PictureOf(GameId game) => "kit/game_pictures/" + game.ToString().ToLowerInvariant();

    /// <summary>A game's button that stands in a scene. Null for a game that has none.</summary>
    public static GamePlayButton? GameButton(this Node parent, GameId game, float x = 0, float y = 0, float scale = 1)
    {
        var button = ManagerGameProgress.GetButtonByGameId(game)?.Instantiate(parent);
        button?.Node.LocalPosition = new Vector2(x, y);
        button?.Node.LocalScale = new Vector2(scale);
        return button;
    }

    /// <summary>Centred on the point, 2.8 by 1.6 units (4 wide for three games), its tail hanging from the speaker's side.</summary>
    public static GameButtonsBalloon GamesBalloon(
        this Node parent, float x, float y, float scale = 1, bool speakerOnLeft = false)
    {
        var balloon = parent.Child("Games balloon", x, y, scale).Child("Balloon");

        // Its buttons are made when a friend offers games. Asked for now, their pictures are ready by then and are not painted on
        // the frame that shows them.
        foreach (var game in Enum.GetValues<GameId>().Where(SceneCatalog.Has))
            Sprite.Load(PictureOf(game));
        Sprite.Load("kit/tick");
        Sprite.Load("kit/question");
        var center = balloon.Child("Centre");
        return balloon.Add(new GameButtonsBalloon
        {
            _smallBaloon = balloon.SpeechFrame("kit/launch/balloon_small", mirrored: speakerOnLeft),
            _bigBalloon = balloon.SpeechFrame("kit/launch/balloon_big", mirrored: speakerOnLeft),
            _smallCenterPoint = center,
            _bigCenterPoint = center,
            _characterColors = CharacterTables.Colors,
            _asOne = balloon.Add(new PictureGroup()),
        });
    }

    /// <summary>A white rim to be tinted, which is its first child, and the panel inside it.</summary>
    internal static Node SpeechFrame(this Node parent, string sheet, bool mirrored)
    {
        var frame = parent.Child("Frame");
        frame.LocalScale = new Vector2(mirrored ? -1 : 1, 1);
        frame.Picture(sheet + "#rim");
        frame.Picture(sheet + "#panel");
        return frame;
    }
}
