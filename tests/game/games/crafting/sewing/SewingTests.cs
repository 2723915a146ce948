using Game.Sewing;

namespace Tests;

public class SewingTests
{
    [Theory]
    [InlineData(0, 0)]
    public void Every_outfit_is_made_by_pointer_in_a_fabric_of_its_own_and_the_game_ends_on_the_end_screen(int outfit, int fabric)
    {
        using var game = Open();
        new SewingPlayer(outfit, fabric).Win(game);
        game.WaitForScene("FinishScreen");
    }

    private static Play Open([System.Runtime.CompilerServices.CallerMemberName] string test = "") =>
        new(new RunSetup { Scene = "Sewing", Builder = SewingScene.Build }, test);
}
