namespace Game;

internal static class DialogueTesterScene
{
    /// <summary>The seed picks the friend, and the progress which of the friend's dialogues it is.</summary>
    [Scene("DialogueTester")]
    public static void Build(Node root)
    {
        root.EmptyStage("kit/finish/party");
        root.Add(new ControllerDialogueTester
        {
            _dialogue = ManagerGameProgress.GetCharacterDialog(Rng.Pick(Cast.Friends))!,
            _player = root.DialogPlayer(),
        });
    }
}
