/*
 * Visits the photo album with chosen friends and completed games, and checks which photos hang
 * there, what is narrated and how a tapped frame moves. The scene is entered again after each
 * change of game state, before the photos are read.
 */
using static Game.CharacterId;
using static Tests.Friendships;

namespace Tests;

public class AlbumTests
{
    [Fact]
    public void It_shows_a_photo_for_each_friend_and_for_each_of_the_aunts_games_that_was_won()
    {
        using var game = Visit("SelfieCollection", NIMSOLY);
        Assert.Equal(["Photo nimsoly"], Photos());
        Assert.True(game.Sounded("album_half"));
        Assert.True(Main.Instance.SelfieCollectionChecked);

        ManagerUser.SetGameState(GameId.FOODTRUCK, GameState.COMPLETED);
        game.Enter("SelfieCollection");
        Assert.Equal(["Photo quistel_3", "Photo nimsoly"], Photos());

        foreach (var id in Enum.GetValues<GameId>())
            ManagerUser.SetGameState(id, GameState.COMPLETED);
        game.Enter("SelfieCollection");
        Assert.Equal(9, Photos().Count());
        Assert.True(game.Sounded("album_full"));

        // Each call queries the scene afresh, so the list follows the latest Enter.
        IEnumerable<string> Photos() =>
            game.All<SpriteRenderer>().Select(picture => picture.Node.Name).Where(name => name.StartsWith("Photo "));
    }

    [Fact]
    public void A_photo_hops_once_however_often_it_is_tapped_and_an_empty_frame_never()
    {
        using var game = Visit("SelfieCollection", NIMSOLY);
        game.Tap("Frame sorvell");
        Assert.False(game.Sounded("album/hop"));

        var frame = game.Find("Frame nimsoly");
        var rest = frame.Position;
        game.Tap(frame);
        game.Wait(0.1f);
        Assert.True(frame.Y > rest.Y + 0.2f);
        // This tap comes while the frame is still in the air.
        game.Tap(frame);
        game.Wait(2);

        // Both taps sound, but a single landing shows that the second started no new hop.
        Assert.Equal(2, game.Sounds.Count(sound => sound.EndsWith("album/hop")));
        Assert.Single(game.Sounds, sound => sound.EndsWith("album/land"));
        Assert.Equal(rest.Y, frame.Y, 0.001f);
        Assert.Equal(0, frame.Rotation, 0.001f);
    }
}
