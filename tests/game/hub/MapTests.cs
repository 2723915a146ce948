/*
 * Opens the games map over the street and checks what can be touched on it. One test has all
 * progress and looks for a reachable button per game at two screen shapes; the other has a single
 * friend and looks at the hidden tokens and at the lock during the opening and closing moves.
 */
namespace Tests;

public class MapTests
{
    private const string Map = "MenuNavigation";

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    public void Every_game_has_its_own_place_on_the_screen_and_starts_from_there(int width, int height)
    {
        using var game = new Play(new RunSetup { Scene = "CityMenu", Progress = Progress.All, Size = new(width, height) });
        game.Tap("Map");
        game.WaitUntil(() => game.CanTouch("Close"));

        var buttons = game.All<GamePlayButton>().ToArray();
        Assert.Equal(Enum.GetValues<GameId>().Where(SceneCatalog.Has), buttons.Select(button => button.GameId).Order());
        foreach (var button in buttons)
        {
            // Shrunk a little, so that a corner lying exactly on an edge is not taken for a
            // neighbour's or for off the screen.
            var area = button.Node.Get<Collider>().Bounds.Grown(-0.01f);
            Assert.All([area.Min, area.Max], corner => Assert.True(Camera.Main.Bounds.Contains(corner)));
            Assert.All([area.Min, area.Max], corner => Assert.Equal(button.Node, Pointer.NodeAt(corner)));
        }

        game.Tap("Play MEMORY");
        game.WaitForScene("Memory");
    }

    [Fact]
    public void It_hides_the_friends_still_to_come_and_is_locked_while_it_moves()
    {
        using var game = Play.Fixture();
        ManagerUser.ActivateCharacter(CharacterId.SORVELL);
        ManagerScenes.LoadSceneOverlay(Map);
        game.WaitUntil(() => game.Shows("Window"));
        game.Wait(0.5f);
        // Half a second after the window appears it is still moving, so neither button may answer.
        Assert.False(game.CanTouch("Close") || game.CanTouch("Play MEMORY"));

        var shown = Cast.Friends
            .Where(friend => !game.Find($"Token {friend}").Get<SpriteRenderer>().Sprite!.Name.EndsWith("_hidden"));
        Assert.Equal([CharacterId.SORVELL], shown);

        game.Tap("Close");
        Assert.False(game.CanTouch("Play MEMORY"));
        game.WaitUntil(() => !Stage.IsLoaded(Map), patience: 1);
    }
}
