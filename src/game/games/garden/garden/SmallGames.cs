/*
 * Builds the six small games as node trees under the pop-up's node: pictures, colliders, buttons
 * and the component that runs each game. Every builder starts with Game, lays out its board by
 * arithmetic on cell sizes, adds the game component and then ties the buttons to it. Where game
 * and pieces need each other, the game is made first with an empty field, and the pieces are
 * filled in afterwards. Mazes, landscapes, drawn roads and the rolling apple are templates, whose
 * nodes are made only when a game instantiates them.
 */
namespace Game.Garden;

/// <summary>The small games of the pop-up, laid out in its board, which is about 9 by 5.6 units inside its rim.</summary>
internal static class SmallGames
{
    /// <summary>
    /// The part before the # names the sheet; each use adds the name of one picture in it.
    /// </summary>
    private const string Pieces = GardenScene.Art + "games#";

    /// <summary>The physics layer of the places where things are laid down.</summary>
    public const int DropLayer = 8;

    public static Minigame[] Build(Node popUp) => [Count(popUp), Pipes(popUp), Maze(popUp), Worms(popUp), Snails(popUp), Draw(popUp)];

    /// <summary>
    /// The builders count on from this order of 5: boards take 6, and what has to lie over them 7
    /// to 9.
    /// </summary>
    private static Node Game(Node popUp, string name)
    {
        var node = popUp.Child(name);
        node.Order = 5;
        return node;
    }

    private static CountMinigame Count(Node popUp)
    {
        var node = Game(popUp, "Count");
        var card = node.Child("Number", -3.2f, 1.2f);
        card.Picture(Pieces + "card", scale: 1.2f);
        // Starts without a sprite; the game gets it as _countText.
        var digit = card.Child("Digit").Add(new SpriteRenderer());
        digit.Node.Order = 6;
        var pips = node.Child("Pips", -3.2f, -0.4f);
        // Two rows of three. For i = 4 the column is 4 % 3 - 1 = 0 and the row 4 / 3 = 1, which
        // puts Pip 5 in the middle of the lower row, at (0, -0.42).
        for (int i = 0; i < 6; i++)
            pips.Picture(Pieces + "pip", (i % 3 - 1) * 0.42f, -(i / 3) * 0.42f, 0.9f, name: $"Pip {i + 1}");

        var basket = node.Child("Basket", 1.6f, -1.4f);
        basket.Picture(Pieces + "basket", scale: 1.8f);
        // Lies on DropLayer so that the mask of a released tomato can find it, and takes no
        // pointer itself.
        basket.Add(new BoxCollider(4.4f, 1.9f) { PhysicsLayer = DropLayer, TakesPointer = false });
        // One row of places a little further apart than a tomato is wide, so that the tomatoes in the basket can be counted one
        // by one.
        var slots = basket.Child("Slots", 0, 0.1f);
        // The offsets run from -2.0 to 2.0 in steps of 0.8, twice the radius of a tomato's
        // collider, so the row stays within the basket's width of 4.4.
        for (int i = 0; i < 6; i++)
            slots.Child($"Slot {i + 1}", (i - 2.5f) * 0.8f);
        var box = basket.Add(new CountBox { _positionParent = slots });

        // The handler has to wait until the game exists; it is set at the end of this method.
        var check = node.Button("Check", Pieces + "check", 3.6f, 1.6f, onClick: null);
        // _velmoras starts empty because each tomato needs the game it belongs to; the list is
        // filled below. _countAudios is keyed by the number itself, 1 to 6, not by an index from
        // 0.
        var game = node.Add(new CountMinigame
        {
            _checkButton = check,
            _countText = digit,
            _pips = pips,
            _box = box,
            _dropSound = AudioClip.Load("kit/drop"),
            _velmoras = [],
            _countAudios = Enumerable.Range(1, 6).ToDictionary(n => n, n => Narrations.Clip($"count_{n}")),
            _tutorialVelmora = new Vector2(-1.2f, 1.4f),
            _random = true,
        });
        var fruits = node.Child("Tomatoes");
        fruits.Order = 7;
        game._velmoras = [.. Enumerable.Range(0, 6).Select(i =>
        {
            // Two rows of three, one unit apart: i = 4 gives (-0.2, 0.4). The first lies at (-1.2,
            // 1.4), the same point as _tutorialVelmora, so the two have to be moved together.
            var fruit = fruits.Child($"Tomato {i + 1}", -1.2f + (i % 3) * 1.0f, 1.4f - (i / 3) * 1.0f);
            fruit.Picture(GardenScene.Art + "props#tomato", scale: 1.3f);
            fruit.Add(new CircleCollider(0.4f));
            // The mask has the single bit of DropLayer, 1 << 8 = 256, so a search with it passes
            // over the other tomatoes.
            return fruit.Add(new VelmoraCount { _game = game, _dropLayerMask = 1 << DropLayer });
        })];
        check._onClick = game.CheckCount;
        return game;
    }

    /// <summary>The width of a cell of the pipes board.</summary>
    public const float PipeCell = 0.86f;

    private static PipesMinigame Pipes(Node popUp)
    {
        const int columns = 6, rows = 4;
        var node = Game(popUp, "Pipes");
        // The middle of the top left cell. With 6 by 4 cells of 0.86 it comes to (-2.65, 1.14), a
        // little left of and below centre, which leaves room for the tree on the right and the tap
        // above.
        var origin = new Vector2(-(columns - 1) * PipeCell / 2 - 0.5f, (rows - 1) * PipeCell / 2 - 0.15f);
        var board = node.Child("Board");
        board.Order = 6;
        var nodes = new PipeNode[columns, rows];
        for (int y = 0; y < rows; y++)
        {
            var row = board.Child($"Row {y}");
            for (int x = 0; x < columns; x++)
            {
                // Row 0 is the top one, so y falls as the row number grows; the last cell lies at
                // (1.65, -1.44).
                var cell = row.Child($"Pipe {x} {y}", origin.X + x * PipeCell, origin.Y - y * PipeCell);
                // Makes the cell sort as a unit, so the pipe's order of 1 counts against its own
                // cell's background only.
                cell.SortsAsGroup = true;
                cell.Picture(Pieces + "cell", scale: 0.7f);
                var pipe = cell.Child("Pipe", scale: 0.7f).Add(new SpriteRenderer());
                pipe.Node.Order = 1;
                cell.Add(new BoxCollider(PipeCell, PipeCell));
                nodes[x, y] = cell.Add(new PipeNode { _renderer = pipe });
            }
        }
        // The tap sits above the first cell, at the top left, and the outlet beside the last one,
        // at the bottom right: these are the two ends the water has to join.
        node.Picture(Pieces + "tap", origin.X, origin.Y + PipeCell * 0.72f, 0.9f);
        // One column past the last, less 0.05 to close the gap: (2.46, -1.44). Tree, water and the
        // burst of success are all placed from this point.
        var outletAt = new Vector2(origin.X + columns * PipeCell - 0.05f, origin.Y - (rows - 1) * PipeCell);
        node.Picture(Pieces + "outlet", outletAt.X, outletAt.Y, 0.8f);
        var tree = node.Child("Thirsty tree", outletAt.X + 1.25f, outletAt.Y - 0.45f, 0.55f);
        tree.Add(new SkeletonAnimation(GardenScene.Art + "tree", "water"));
        var water = node.Particles(new ParticleStyle
        {
            Sprites = [Sprite.Load("kit/particles/sparkle")],
            Tints = [Palette.Blue, Rgba.White],
            Rate = 30,
            LifeRange = new(0.4f, 0.7f),
            SpeedRange = new(1, 2),
            ScaleRange = new(0.3f, 0.6f),
            Gravity = 4,
        }, outletAt.X + 0.3f, outletAt.Y - 0.2f);
        // The sprite table covers every PipeType: three kinds are named, and whatever is left gets
        // the crossing of four.
        return node.Add(new PipesMinigame
        {
            _nodes = nodes,
            _pipesSprites = Enum.GetValues<PipeType>().ToDictionary(type => type, type => Sprite.Load(Pieces + "pipe_" + type switch
            {
                PipeType.STRAIGHT => "straight",
                PipeType.CORNER => "corner",
                PipeType.CROSS_3 => "cross3",
                _ => "cross4",
            })),
            _waterParticles = water,
            _progressEffectsPos = outletAt,
            _pipeRotateSound = AudioClip.Load(GardenScene.Art + "turn"),
        });
    }

    /// <summary>The width of a cell of the water mazes, whose boards are 11 cells by 7.</summary>
    public const float MazeCell = 0.56f;

    /// <summary>
    /// The place of cell (0, 0), which comes to (-2.8, 1.58). Column 5, the middle one of 11,
    /// thereby falls on x = 0.
    /// </summary>
    private static readonly Vector2 _mazeTopLeft = new(-5 * MazeCell, 3 * MazeCell - 0.1f);

    /// <summary>
    /// In the order of the MazeSolution values 0 to 2, since the index picks both the picture and
    /// the path of a button.
    /// </summary>
    private static readonly string[] _choices = ["choice_circle", "choice_triangle", "choice_square"];

    private static MazeMinigame Maze(Node popUp)
    {
        var node = Game(popUp, "Maze");
        var grid = node.Child("Grid", _mazeTopLeft.X, _mazeTopLeft.Y);
        grid.Order = 6;
        // Only templates are made here; the tiles of a maze are laid when the game instantiates
        // it.
        var levels = MazeLevel.LoadAll(GardenScene.Art + "mazes.json").Select((level, i) => MazeTemplate(level, i)).ToArray();
        // Above column 5, at (0, 2.2), in line with the exit cells that MazeTemplate lays in that
        // column.
        var sprinklerAt = _mazeTopLeft + new Vector2(5 * MazeCell, 0.62f);
        node.Picture(Pieces + "sprinkler", sprinklerAt.X, sprinklerAt.Y, 0.8f).Node.Order = 7;
        var buttons = new AppDefaultButton[3];
        for (int i = 0; i < 3; i++)
        {
            // The buttons stand below columns 1, 5 and 9, at x = -2.24, 0 and 2.24, and under the
            // bottom row. Their handlers are set once the game exists.
            buttons[i] = node.Button($"Path {(MazeSolution)i}", Pieces + _choices[i], _mazeTopLeft.X + (1 + 4 * i) * MazeCell, _mazeTopLeft.Y - 7 * MazeCell - 0.2f, null, 0.75f);
            buttons[i].Node.Order = 7;
        }
        var water = node.Particles(new ParticleStyle
        {
            Sprites = [Sprite.Load("kit/particles/sparkle")],
            Tints = [Palette.Blue, Rgba.White],
            Rate = 40,
            DirectionRange = new(30, 150),
            LifeRange = new(0.5f, 0.8f),
            SpeedRange = new(2, 3),
            ScaleRange = new(0.3f, 0.6f),
            Gravity = 5,
        }, sprinklerAt.X, sprinklerAt.Y + 0.3f);
        water.Node.Order = 8;
        var game = node.Add(new MazeMinigame
        {
            _mazeLevels = levels,
            _gridParent = grid,
            _buttons = buttons,
            _waterParticles = water,
            _progressEffectsPos = sprinklerAt,
        });
        (buttons[0]._onClick, buttons[1]._onClick, buttons[2]._onClick) = (game.SelectA, game.SelectB, game.SelectC);
        return game;
    }

    private static Template<Maze> MazeTemplate(MazeLevel level, int index) => new($"Maze {index + 1}", node =>
    {
        var tile = Sprite.Load(Pieces + "tile");
        TileMap Map(string name, IEnumerable<(int Column, int Row)> cells)
        {
            var map = node.Child(name).Add(new TileMap(new Vector2(MazeCell)) { Tint = Rgba.Hex(0xd9c6a8) });
            // The level's rows count downwards while the tile map's y counts upwards, hence the
            // minus: cell (5, 1) goes to (5, -1).
            foreach (var (column, row) in cells)
                map[column, -row] = tile;
            return map;
        }
        // Every path gets a tile map of its own, filed under the MazeSolution with the path's
        // index. The order of the paths in a level must therefore match that of the buttons.
        var paths = level.Paths.Select((path, i) => ((MazeSolution)i, new[] { Map($"Path {(MazeSolution)i}", MazeLevel.Cells(path)) }))
            .ToDictionary(it => it.Item1, it => it.Item2);
        // The exit is kept apart from the three paths, as it belongs to none of them alone.
        // Solution names the path that is right for this level.
        node.Add(new Maze
        {
            _exitTilemap = Map("Exit", [(5, 0), (5, 1)]),
            _mazeTilemapSolutions = paths,
            Solution = level.Solution,
        });
    });

    /// <summary>Where the worms' apples lie on the board.</summary>
    public static readonly Vector2[] WormHoles = [new(-3, 0.9f), new(0, 1.2f), new(3, 0.9f), new(-1.6f, -1.3f), new(1.6f, -1.3f)];

    private static WormsMinigame Worms(Node popUp)
    {
        var node = Game(popUp, "Worms");
        var spots = node.Child("Apples");
        spots.Order = 6;
        // _spots is filled only after this, since each spot holds a reference to the game.
        var game = node.Add(new WormsMinigame
        {
            _spots = [],
            _hitAudio = AudioClip.Load(GardenScene.Art + "flick"),
            _flyAudio = AudioClip.Load(GardenScene.Art + "seed"),
        });
        game._spots = [.. WormHoles.Select((at, i) =>
        {
            var spot = spots.Child($"Apple {i + 1}", at.X, at.Y, 1.4f);
            var spine = spot.Add(new SkeletonAnimation(GardenScene.Art + "wormspot", "dalvinth_idle"));
            // Raised by 0.3 above the spot's origin, so the middle of the area that takes the
            // finger is not the point given in WormHoles.
            spot.Add(new CircleCollider(0.75f) { Offset = new Vector2(0, 0.3f) });
            return spot.Add(new WormSpot { _spine = spine, _game = game });
        })];
        return game;
    }

    /// <summary>The physics layer of the snails.</summary>
    public const int SnailLayer = 9;

    /// <summary>How far below the finger the tips of the tweezers are.</summary>
    public static readonly Vector2 TipsBelowGrip = new(0, -1.0f);

    private const float TweezersScale = 0.8f;

    private static SnailsMinigame Snails(Node popUp)
    {
        var node = Game(popUp, "Snails");
        var leafAt = new Vector2(2.5f, 0.3f);
        var leaf = node.Child("Leaf", leafAt.X, leafAt.Y);
        leaf.Order = 6;
        // The spots come first: a snail laid down looks for them in the leaf's first child.
        var spots = leaf.Child("Spots");
        spots.Order = 7;
        leaf.Picture(Pieces + "leaf_tray", scale: 2.0f);
        // Three rows of three, each snail whole on the leaf and clear of its neighbours, where the leaf is widest.
        for (int i = 0; i < 9; i++)
            spots.Child($"Spot {i + 1}", (i % 3 - 1) * 0.9f, 0.3f - (i / 3) * 0.49f, 0.62f);
        // This is what a snail's drop mask finds; being on DropLayer, it is out of reach of the
        // mask with which the tweezers look for snails.
        leaf.Add(new BoxCollider(3.6f, 1.7f) { Offset = new Vector2(0, -0.1f), PhysicsLayer = DropLayer, TakesPointer = false });

        var snails = node.Child("Snails");
        snails.Order = 7;
        for (int i = 0; i < 9; i++)
        {
            // The middle row is pushed 0.4 to the right, as i / 3 % 2 is 1 only for i from 3 to 5.
            // Snail 5, with i = 4, lies at (-3.7 + 1.2 + 0.4, 1.5 - 1.3) = (-2.1, 0.2).
            var snail = snails.Child($"Snail {i + 1}", -3.7f + (i % 3) * 1.2f + (i / 3 % 2) * 0.4f, 1.5f - (i / 3) * 1.3f, 0.9f);
            snail.Picture(Pieces + "snail");
            // Snails take no pointer, because the player drags the tweezers; those find a snail by
            // its layer.
            snail.Add(new CircleCollider(0.3f) { PhysicsLayer = SnailLayer, TakesPointer = false });
            snail.Add(new Snail { _dropLayerMask = 1 << DropLayer });
        }

        var tweezers = node.Child("Tweezers", 0.2f, -0.9f);
        tweezers.Order = 8;
        var tips = tweezers.Child("Tips", TipsBelowGrip.X, TipsBelowGrip.Y);
        // The arms turn about the joint, which is drawn 156 units above the tips where they meet.
        var joint = TipsBelowGrip + new Vector2(0, 1.56f * TweezersScale);
        // The joint comes to y = -1.0 + 1.56 * 0.8 = 0.248, just above the grip. Both arms hang
        // from this same point, so that turning them opens and closes the tips.
        tweezers.Picture(Pieces + "tweezers_arm_back", joint.X, joint.Y, TweezersScale, name: "arm_back");
        tweezers.Picture(Pieces + "tweezers_arm_front", joint.X, joint.Y, TweezersScale, name: "arm_front");
        tweezers.Picture(Pieces + "tweezers_joint", joint.X, joint.Y, TweezersScale);
        var arms = tweezers.Add(new KeyedAnimator(GardenScene.Art + "tweezers", null));
        // Spans y from -1.2 to 0.4, so the finger can take hold anywhere from the joint down to
        // the tips.
        tweezers.Add(new BoxCollider(0.9f, 1.6f) { Offset = new Vector2(0.2f, -0.4f) });
        // The tutorial's points are places for the grip, not for the tips: to touch the first
        // snail at (-3.7, 1.5) the grip must be at (-3.7, 2.5). _tweezers stays null until the
        // tweezers, which need the game, are added below.
        var game = node.Add(new SnailsMinigame
        {
            _tweezers = null!,
            _tutorialSnail = new Vector2(-3.7f, 1.5f) - TipsBelowGrip,
            _tutorialDrop = leafAt - TipsBelowGrip,
        });
        game._tweezers = tweezers.Add(new Tweezers
        {
            _game = game,
            _tips = tips,
            _arms = arms,
            _pickLayerMask = 1 << SnailLayer,
            _pickAudio = AudioClip.Load("kit/pick"),
            _dropAudio = AudioClip.Load("kit/drop"),
        });
        return game;
    }

    /// <summary>
    /// Shared by landscape and drawing surface, so that lines are drawn right over the ground they
    /// belong to.
    /// </summary>
    private static readonly Vector2 _drawBoardAt = new(0, -0.25f);

    private static DrawMinigame Draw(Node popUp)
    {
        var node = Game(popUp, "Draw");
        var grid = node.Child("Landscape", _drawBoardAt.X, _drawBoardAt.Y);
        grid.Order = 6;
        var landscapes = Landscape.LoadAll(GardenScene.Art + "landscapes.json").Select(LandscapeTemplate).ToArray();
        var drawing = node.Child("Drawing");
        drawing.Order = 8;
        var surface = node.Child("Drawing board", _drawBoardAt.X, _drawBoardAt.Y);
        // Covers the whole board for the finger; as a trigger it does not stop the apple.
        surface.Add(new BoxCollider(Landscape.Columns * Landscape.Cell, Landscape.Rows * Landscape.Cell) { IsTrigger = true });
        var controller = drawing.Add(new DrawingController { _linePrefab = _road, _surface = surface });
        // Play and Again share one place, order and size, and both report to ButtonPressed, with
        // true for Play and false for Again.
        var play = node.Button("Play", "app/buttons/play", 3.9f, 2.15f, null, 0.7f);
        var restart = node.Button("Again", Pieces + "restart", 3.9f, 2.15f, null, 0.7f);
        play.Node.Order = restart.Node.Order = 9;
        // The first landscape of the file is the tutorial and the others are the levels, so their
        // order in the file matters, and an empty file would fail here.
        var game = node.Add(new DrawMinigame
        {
            _levels = landscapes[1..],
            _tutorialLevel = landscapes[0],
            _tilemapGrid = grid,
            _drawingController = controller,
            _dalvinthPrefab = _rollingApple,
            _playButton = play,
            _restartBT = restart,
        });
        play._onClick = () => game.ButtonPressed(true);
        restart._onClick = () => game.ButtonPressed(false);
        return game;
    }

    /// <summary>
    /// One such node is made for each line drawn: the renderer shows it, and the polygon collider
    /// gives it a body for the apple to roll on.
    /// </summary>
    private static readonly Template<Line> _road = new("Road", node =>
    {
        var renderer = node.Add(new LineRenderer { Width = 0.15f, Tint = Rgba.Hex(0x8a5a2b) });
        var collider = node.Add(new PolygonCollider { TakesPointer = false });
        node.Add(new Line { _lineRenderer = renderer, _col = collider });
    });

    private static readonly Template<DrawDalvinth> _rollingApple = new("Rolling apple", node =>
    {
        node.Order = 9;
        node.Picture(GardenScene.Art + "props#apple");
        // Senses contacts so that the apple can notice what it meets; the Body added below is what
        // lets it fall and roll.
        node.Add(new CircleCollider(0.25f) { SensesContacts = true, TakesPointer = false });
        var body = node.Add(new Body());
        node.Add(new DrawDalvinth { _rb = body });
    });

    private static Template LandscapeTemplate(Landscape landscape) => new($"Landscape {landscape.Name}", node =>
    {
        var map = node.Child("Ground").Add(new TileMap(new Vector2(Landscape.Cell)));
        var (grass, earth) = (Sprite.Load(Pieces + "grass"), Sprite.Load(Pieces + "ground"));
        // A block holds first column, last column, bottom row and top row, both ends included. [2,
        // 4, 0, 1] fills columns 2 to 4 in rows 0 and 1: six tiles, with grass on the upper three.
        foreach (var block in landscape.Ground)
        {
            for (int column = block[0]; column <= block[1]; column++)
                for (int row = block[2]; row <= block[3]; row++)
                    map[column, row] = row == block[3] ? grass : earth;
            // The two corner cells give the middle of the block. One collider serves the whole
            // block, so the apple meets no seams between its tiles.
            var (low, high) = (Landscape.At(block[0], block[2]), Landscape.At(block[1], block[3]));
            var solid = node.Child("Block", (low.X + high.X) / 2, (low.Y + high.Y) / 2);
            // The corners are the middles of cells, so half a cell is missing at each side:
            // columns 2 to 4 are two cells apart but three wide, hence the added Cell.
            solid.Add(new BoxCollider(high.X - low.X + Landscape.Cell, high.Y - low.Y + Landscape.Cell) { TakesPointer = false });
        }
        // Moves the tiles to where cell (0, 0) lies; without it they would not line up with the
        // colliders, which are placed through Landscape.At.
        map.Node.LocalPosition = Landscape.At(0, 0);
        var basketAt = Landscape.At(landscape.Basket[0], landscape.Basket[1]);
        // Named by the constant in DrawMinigame, so that the game and this layout agree on what
        // the goal is called.
        var goal = node.Child(DrawMinigame.GoalName, basketAt.X, basketAt.Y);
        goal.Picture(Pieces + "goal", y: 0.05f, scale: 0.6f);
        // A trigger, so the apple goes into the basket instead of bouncing off it.
        goal.Add(new BoxCollider(0.7f, 0.6f) { IsTrigger = true, TakesPointer = false });
        var apple = Landscape.At(landscape.Apple[0], landscape.Apple[1]);
        var spawn = node.Child("Apple spawn", apple.X, apple.Y);
        // Keeps the landscape's data and the apple's starting point on the instantiated node,
        // where the game can reach them.
        node.Add(new LandscapeOf { Landscape = landscape, Spawn = spawn });
    });
}
