using Game.Carts;

namespace Game;

/// <summary>The level select that games with levels open over their scene, on a signboard in a park.</summary>
public static class LevelSelectScene
{
    private const string Art = "kit/levels/";

    /// <summary>From one button to the next, across and down, at the scale of a button.</summary>
    private const float Cell = 1.45f;

    /// <summary>Around the buttons, for the stars that stand out of them.</summary>
    private const float Margin = 0.2f;

    /// <summary>Not a whole number, so that a row cut by the edge shows that there is more.</summary>
    private const float VisibleRows = 3.6f;

    private const float DigitScale = 0.29f, DigitStep = 0.3f;

    /// <param name="sceneName">Of the overlay's own scene, as it was opened.</param>
    public static LevelSelect LevelSelect(this Node root, string sceneName, LevelChoice choice)
    {
        root.Layer = Layers.Overlay;
        // A veil once it is opaque hides the game's scene behind it, which is then not drawn at all: its friends go on breathing
        // there, and would cost as much as those in front.
        var backdrop = root.Child("Backdrop").Add(new Veil { Picture = Sprite.Load(Art + "backdrop") });
        backdrop.Node.Add(new ScreenCollider());

        var board = root.Child("Board");
        board.Picture(Art + "board");
        var (columns, scale) = Fit(choice.Levels);
        float cell = Cell * scale;
        int rows = (choice.Levels + columns - 1) / columns;
        var sheetNode = board.Child("Sheet");
        var content = sheetNode.Child("Content");
        var sheet = sheetNode.Add(new ScrollView
        {
            Size = new Vector2(columns * cell, Math.Min(rows, VisibleRows) * cell) + new Vector2(2 * Margin),
            Content = content,
            ContentSize = new Vector2(columns * cell, rows * cell) + new Vector2(2 * Margin),
        });

        LevelSelect select = null!;
        var levels = Enumerable.Range(0, choice.Levels).Select(i =>
        {
            var place = new Vector2(Margin + (i % columns + 0.5f) * cell, -Margin - (i / columns + 0.5f) * cell);
            return Button(content, i, place, scale, () => select.LevelSelected(i));
        }).ToArray();
        var exit = root.Anchored("Exit corner", AnchorX.Left, AnchorY.Top, Hud.Inset, -Hud.Inset)
            .Button("Exit", Art + "exit", 0, 0, onClick: null);

        select = root.Add(new LevelSelect
        {
            SceneName = sceneName,
            _overlayBackground = backdrop,
            _sceneParent = board,
            _choice = choice,
            _completedBT = Sprite.Load(Art + "buttons#won"),
            _availableBT = Sprite.Load(Art + "buttons#open"),
            _lockedBT = Sprite.Load(Art + "buttons#locked"),
            _levels = levels,
            _sheet = sheet,
        });
        exit._onClick = select.ExitGame;
        return select;
    }

    /// <summary>For makers: the agility course's number of levels, part of them won.</summary>
    [Scene("LevelSelect", Over = "Tester", IsOverlay = true)]
    public static void BuildTest(Node root)
    {
        const int TestFrontier = 13;
        ManagerUser.UserInfo.CartLevels.TryAdd(GameId.AGILITY, TestFrontier);
        root.LevelSelect(root.Name, new LevelChoice
        {
            Game = GameId.AGILITY,
            Levels = 51,
            FrontierCountsWins = false,
            Chosen = index => Log.Info($"Level {index + 1} chosen"),
        });
    }

    /// <summary>The levels of a cart fit on the sheet in larger buttons, which small fingers find easier; more scroll in rows of six.</summary>
    private static (int Columns, float Scale) Fit(int levels) => levels <= 12 ? (4, 1.2f) : (6, 1);

    private static LevelButton Button(Node content, int index, Vector2 place, float scale, Action chosen)
    {
        var button = content.Button($"Level {index + 1}", Art + "buttons#locked", place.X, place.Y, chosen, scale);
        var face = button.Node.Children[0];
        var number = face.Child("Number");
        string digits = $"{index + 1}";
        foreach (var (i, digit) in digits.Index())
            number.Picture("kit/digits#d" + digit, x: (i - (digits.Length - 1) / 2f) * DigitStep, scale: DigitScale);
        var star = face.Picture(Art + "buttons#star", 0.47f, 0.47f, scale: 0.8f, name: "Star");
        return button.Node.Add(new LevelButton
        {
            ButtonBaseRenderer = face.Children[0].Get<SpriteRenderer>(),
            CheckRenderer = star,
            Button = button,
            TextNumber = number,
        });
    }
}
