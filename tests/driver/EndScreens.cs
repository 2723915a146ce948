namespace Tests;

/// <summary>The screens on which every mini-game ends. Their buttons are called "Play again" and "Go back".</summary>
public static class EndScreens
{
    /// <summary>Sits through the celebration of a win.</summary>
    public static void WaitForPlayAgainScreen(this Play game) =>
        game.WaitUntil(() => game.Shows("Play-again screen") && ButtonsAreUp(game), what: "the play-again screen");

    public static void WaitForLoseScreen(this Play game) =>
        game.WaitUntil(() => game.Shows("Lose screen") && ButtonsAreUp(game), what: "the lose screen");

    private static bool ButtonsAreUp(Play game) => game.Find("Play again").LocalY == 0;
}
