/*
 * Builds the overlay scene: a dimmer, the map window, a trail with a token for each host, and the
 * close button. The controller comes last, since it is handed the finished nodes and collects the
 * game buttons from below the window.
 */
namespace Game.NavigationTree;

/// <summary>A folded map. The friends stand along its road, and a trail leads up from each through that friend's games.</summary>
internal static class MapScene
{
    private const string Name = "MenuNavigation";
    private const string Art = "hub/map/";

    private const float RoadY = -2.32f;

    /// <summary>The part of the map that the trails share: room for eight of them, with three games on each.</summary>
    private const float Width = 10.5f, GameStep = 1.42f;

    [Scene(Name, Over = "CityMenu", IsOverlay = true)]
    public static void Build(Node root)
    {
        root.Layer = Layers.Overlay;
        var dimmer = root.Dimmer(alpha: 0);
        var window = root.Child("Window");
        window.Picture(Art + "map");

        // VELMORA gets a trail only when the configuration gives her games, and then the last one.
        CharacterId[] hosts = GamesOf(CharacterId.VELMORA) is [] ? [.. Cast.Friends] : [.. Cast.Friends, CharacterId.VELMORA];
        var tokens = new List<Controller.Token>();
        foreach (var (i, host) in hosts.Index())
        {
            // Centres each trail in an equal share of the width. With eight hosts the first stands
            // at 10.5 * (0.5 / 8 - 0.5), about -4.59, the last at 4.59, and neighbours are 1.31
            // apart.
            var trail = Trail(window, host, x: Width * ((i + 0.5f) / hosts.Length - 0.5f));
            string picture = $"{Art}tokens#{Cast.FileName(host)}";
            var token = trail.Picture(picture, name: $"Token {host}");
            // Without a token, VELMORA's picture is never swapped for a hidden one.
            if (host != CharacterId.VELMORA)
                tokens.Add(new Controller.Token(host, token, Sprite.Load(picture + "_hidden")));
        }

        var close = window.Button("Close", "app/buttons/close", 5.45f, 3.05f, onClick: null);
        // The button and the controller need each other, so the button is made without a handler
        // and gets it here.
        close._onClick = root.Add(new Controller
        {
            SceneName = Name,
            _sceneParent = window,
            _overlayBackground = dimmer,
            _popupWindow = window,
            _closeButton = close,
            _gameButtons = [.. window.AllBelow<GamePlayButton>()],
            _tokens = [.. tokens],
        }).CloseOverlay;
    }

    private static Node Trail(Node window, CharacterId host, float x)
    {
        var trail = window.Child("Trail", x, RoadY);
        foreach (var (i, game) in GamesOf(host).Index())
        {
            // Steps count from 1 to leave the road itself to the token: 1.42, 2.84 and 4.26 above
            // it.
            trail.Picture(Art + "trail", y: (i + 1) * GameStep);
            trail.GameButton(game, y: (i + 1) * GameStep)?.InFront(1);
        }
        return trail;
    }

    private static GameId[] GamesOf(CharacterId host) =>
        ManagerGameProgress.CharactersDialoguesConfig.GetGamesIdsByCharacterId(host) ?? [];
}
