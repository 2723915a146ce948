/*
 * Builds the language page over "CityMenu": a window with a greeter and a grid of language cards,
 * and a dimmer for what lies under it. The _languages table feeds the cards, heading, greeting and
 * flags, all keyed by code. The window starts out of sight and Entrance brings it down, while a
 * LanguageController takes the clicks, the back key and the closing. The buttons are made before
 * the controller, so their handlers are set after it exists.
 */
namespace Game.Language;

internal static class LanguageScene
{
    private static readonly Vector2 _cardSize = new(2.08f, 2);
    /// <summary>
    /// Alpha is 0 here because Entrance sets it from the window's height.
    /// </summary>
    private static readonly Rgba _dusk = Rgba.Hex(0x3d3690, alpha: 0);

    /// <summary>Each in its own words and script.</summary>
    private static readonly (string Code, string Name, string Heading, string Greeting)[] _languages =
    [
        ("es", "Español", "Idioma", "¡Hola!"),
        ("en", "English", "Language", "Hello!"),
        ("de", "Deutsch", "Sprache", "Hallo!"),
        ("fr", "Français", "Langue", "Salut !"),
        ("pt", "Português", "Idioma", "Olá!"),
        ("la", "Español latino", "Idioma", "¡Hola!"),
        ("it", "Italiano", "Lingua", "Ciao!"),
        ("ar", "العربية", "اللغة", "مرحبا"),
    ];

    [Scene("Language", Over = "CityMenu")]
    public static void Build(Node root)
    {
        var page = root.Child("Language page");
        page.Layer = Layers.Page;
        var dimmer = page.Dimmer(0).Tinted(_dusk);
        var window = page.Child("Window", y: LanguageController.AwayY);
        window.Add(new Entrance { Dimmer = dimmer });
        BuildGreeter(window);

        var stall = window.Picture("app/language/window", 1.15f, -0.15f).Node;
        var heading = stall.Child("Heading", 0.42f, 2.76f).Add(new Label(size: 0.46f) { Tint = Palette.Violet });
        // ToDictionary throws on a repeated key, so a code may stand in _languages just once.
        heading.Node.Add(new AutotranslatedRichText { _translations = _languages.ToDictionary(it => it.Code, it => it.Heading) });

        // The user's language always takes the first place, so its frame and tick can be scenery.
        var firstPlace = new Vector2(-3.33f, 0.65f);
        // The place is the centre of the grid's first card. Four cards of 2.08 with gaps of 0.14
        // make 8.74, so that centre lies at -4.37 + 1.04 = -3.33. Two rows of 2 with a gap of 0.16
        // put the upper row 1.08 above the grid's -0.43, at 0.65. A change of card size, spacing
        // or rows must be carried over to firstPlace by hand.
        stall.Picture("app/language/current", firstPlace.X, firstPlace.Y);
        var grid = BuildGrid(stall);
        stall.Picture("kit/tick", firstPlace.X + 0.9f, firstPlace.Y + 0.9f, 1.2f);

        // With _subsceneParent left unset, closing destroys the page node, and the window and
        // dimmer with it.
        var controller = page.Add(new LanguageController
        {
            _window = window,
            _narration = Narrations.Clip("language_prompt"),
            _languageButtons = [.. _languages.Select(it => Card(grid, it.Code, it.Name))],
            _backButton = stall.Button("Close", "app/buttons/close", 4.45f, 2.85f, onClick: null),
        });
        controller._backButton._onClick = controller.CallbackClose;
        foreach (var (_, button) in controller._languageButtons)
            button._onClick = () => controller.CallbackLenguageButton(button);
    }

    private static Node BuildGrid(Node stall)
    {
        const int columns = 4;
        var grid = stall.Child("Cards", y: -0.43f);
        var layout = grid.Add(new GridLayout
        {
            Size = new Vector2(8.88f, 4.32f),
            Spacing = new Vector2(0.14f, 0.16f),
            Columns = columns,
            ChildWidth = _cardSize.X,
        });
        grid.Add(new GridLayoutResize { layout = layout, cellSize = _cardSize, rows = 2, cols = columns });
        return grid;
    }

    private static LanguageController.LanguageButton Card(Node grid, string code, string name)
    {
        const float widestName = 1.74f;
        var button = grid.Button("Language " + code, "app/language/card", 0, 0, onClick: null);
        // The flag and the name hang on the button's first child, so they follow whatever moves or
        // scales that child.
        var face = button.Node.Children[0];
        face.Picture(Flag(code), y: 0.24f);
        var label = face.Child("Name", y: -0.57f).Add(new Label(name, 0.28f) { Tint = Palette.Ink });
        // Shrinks a name that is too wide and leaves the others alone: at a width of 2.32 the
        // factor is 1.74 / 2.32 = 0.75, and the size goes from 0.28 to 0.21.
        label.Size *= Math.Min(1, widestName / label.Width);
        return new(code, button);
    }

    /// <summary>The heroine, saying hello in the language that is set, from an arch of her own that hides the street behind her.</summary>
    private static void BuildGreeter(Node window)
    {
        window.Picture("app/language/booth", -4.95f, -0.2f);
        window.Character(CharacterId.VELMORA, -4.95f, -3.15f).PlayThen("hi", "pointing_games_idle");
        var balloon = window.Picture("app/language/greeting", -4.95f, 1.15f).Node;
        balloon.Add(new FloatingMovement { _ySpeed = 0.04f, _yMinAmplitude = 0.04f });
        var greeting = balloon.Child("Greeting", y: -0.02f).Add(new Label(size: 0.42f) { Tint = Palette.Ink });
        greeting.Node.Add(new AutotranslatedText { translations = _languages.ToDictionary(it => it.Code, it => it.Greeting) });
        var flag = balloon.Child("Flag", y: 0.58f, scale: 0.5f).Add(new SpriteRenderer());
        var flags = _languages.ToDictionary(it => it.Code, it => Sprite.Load(Flag(it.Code)));
        flag.Node.Add(new AutotranslatedImage { translations = flags });
    }

    private static string Flag(string code) => "app/language/flags#" + code;

    /// <summary>Lowers the window, and dims the scene under it by how low it hangs, coming and going.</summary>
    private sealed class Entrance : Component
    {
        private const float Dimmest = 0.7f;

        public required Veil Dimmer;

        protected override void OnStart() => CodeAnimation.Animate(Node, 0.45f, OUT_CUBIC, y: 0);

        /// <summary>
        /// At a height of 10 the alpha is 0, at 5 it is 0.35 and at 0 it is 0.7. The clamp holds
        /// these limits when the elastic closing tween swings past either end.
        /// </summary>
        protected override void OnAnimate() => Dimmer.Alpha = Dimmest * Maths.Clamp01(1 - Node.LocalY / LanguageController.AwayY);
    }
}
