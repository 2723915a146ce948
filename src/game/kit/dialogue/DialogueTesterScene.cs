namespace Game;

internal static class DialogueTesterScene
{
    /// <summary>
    /// The seed picks the friend and how far the friendship has come. The friend has joined the street and the games that
    /// lead to that step are won, so that the balloon offers what it would offer there.
    /// </summary>
    [Scene("DialogueTester")]
    public static void Build(Node root)
    {
        var friend = Rng.Pick(Cast.Friends);
        var step = Rng.Pick(Enum.GetValues<CharacterProgressStatus>());
        ManagerUser.ActivateCharacter(friend);
        var games = ManagerGameProgress.CharactersDialoguesConfig.GetGamesIdsByCharacterId(friend) ?? [];
        foreach (var (game, won) in games.Zip([step > 0, step == CharacterProgressStatus.SECOND_INTERACTION_COMPLETED]))
            ManagerUser.SetGameState(game, won ? GameState.COMPLETED : GameState.AVAILABLE);

        root.EmptyStage("kit/finish/party");
        root.Add(new ControllerDialogueTester
        {
            _dialogue = ManagerGameProgress.GetCharacterDialog(friend)!,
            _player = root.DialogPlayer(),
        });
    }
}
