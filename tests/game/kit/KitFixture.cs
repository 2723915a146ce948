using System.Runtime.CompilerServices;

namespace Tests;

/// <summary>Scenes for trying the kit, whichever games exist.</summary>
internal static class KitFixture
{
    public static readonly Vector2 Wide = new(1280, 720), Square = new(1024, 768);

    /// <summary>A game with no rules of its own, which starts again in place.</summary>
    public sealed class EmptyGame : Level
    {
        public List<string> Steps { get; } = [];

        protected override void Next2() => Steps.Add($"round {currentLevel}");

        protected override void End2() => Steps.Add("end");

        protected override void Restart2() => Steps.Add("restart");
    }

    /// <summary>With the given games in the tables, or else all that have a picture.</summary>
    public static Play Open(
        Action<Node>? build = null, Vector2? size = null, string? language = null, Func<GameId, bool>? games = null,
        [CallerMemberName] string test = "")
    {
        return new Play(new RunSetup { Scene = "Fixture", Builder = Build, Size = size ?? Wide, Language = language }, test);

        void Build(Node root)
        {
            ManagerGameProgress.CharactersDialoguesConfig = CharacterTables.Create(games ?? HasPicture);
            root.FittedCamera();
            build?.Invoke(root);
        }
    }

    public static Action<Node> Game(GameId id) =>
        root => root.Add(new EmptyGame { gameId = id, iterations = 2, backgroundSound = null, instructionSound = null });

    public static bool HasPicture(GameId game) => AssetFolder.Has(LaunchTemplates.PictureOf(game) + ".svg");

    public static void Complete(params GameId[] games) =>
        Array.ForEach(games, game => ManagerUser.SetGameState(game, GameState.COMPLETED));
}
