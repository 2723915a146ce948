/*
 * Builds the stage, panels, card and particles of the older end screen in code and hands them to
 * one FinishScreen, which shows and hides them. The screen has to exist before the buttons are
 * made, because their clicks are its methods.
 */
namespace Game.Menu;

internal static class OlderFinishScene
{
    /// <summary>For the makers. Unless a game has ended in this run, the seed decides between a win and a loss.</summary>
    [Scene("OlderFinishScreen")]
    public static void Build(Node root)
    {
        var level = Main.Instance.Level ?? NewFinishScreen.StandIn(victory: Rng.Int(0, 2) == 0);
        // The backdrop and the screen read the same level, so a lost game gets the evening and the
        // lose panel together.
        root.EmptyStage(level.victory ? "kit/finish/party" : "kit/finish/evening");

        // The screen is given no SubsceneParent, so playing again destroys this node with all that
        // hangs from it.
        var page = root.Child("End screen");
        var (won, lost) = (page.Child("Well-done panel"), page.Child("Lose panel"));
        won.Picture("kit/finish/trophy", x: 1.9f, y: 1.1f);
        // FinishScreen hides the other panel and the card when it is created, but not this one.
        lost.Active = false;
        var card = page.Child("Card", scale: 1.4f);
        card.Child("Face").Add(new SkeletonAnimation("kit/finish/card", "idle"));
        card.Add(new BoxCollider(2.6f, 3.4f));

        var screen = page.Add(new FinishScreen
        {
            Level = level,
            WinParticles = [Falling(FinishParticles.Confetti(rate: 30))],
            LoseParticles = Falling(FinishParticles.Drizzle),
            LoseGameNarrations = [Narrations.Clip("finish_lost"), Narrations.Clip("finish_try_again")],
            Lose = AudioClip.Load("kit/game_lost"),
            WellDoneObject = won,
            CromoObject = card,
            LoseObject = lost,
            PossibleCharacters = [.. Cast.Friends.Select(friend => "cast/" + Cast.FileName(friend))],
            GraphicWin = won.Character(CharacterId.VELMORA, -2.3f, -2.9f, scale: 1.35f),
            GraphicLose = lost.Character(CharacterId.VELMORA, -2.3f, -2.9f, scale: 1.35f),
        });
        card.Add(new AppDefaultButton { _soundFX = AudioClip.Load("app/whoosh"), _onClick = screen.SkipCromo });
        foreach (var panel in new[] { won, lost })
        {
            panel.Button("Go back", "app/buttons/home", 1, -1.9f, screen.ReturnCallback, scale: 1.4f);
            panel.Button("Play again", "app/buttons/replay", 2.8f, -1.9f, screen.RestartCallback, scale: 1.4f);
        }

        // Hidden half a unit above the camera's top edge until the screen activates the node for
        // its result.
        Node Falling(ParticleStyle style) =>
            page.Particles(style, y: Camera.Main.HalfHeight + 0.5f, autoPlay: true).Hidden().Node;
    }
}
