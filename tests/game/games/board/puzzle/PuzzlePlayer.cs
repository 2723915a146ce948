/*
 * Finishes the puzzle by dragging each piece to the slot that carries its id, and lends
 * PuzzleTests the lookups for both.
 */
using Game.Puzzle;

namespace Tests;

/// <summary>Always takes the top piece of the tray.</summary>
/// <param name="secondsAPull">How long a piece is on its way.</param>
public sealed class PuzzlePlayer(float secondsAPull = 0.5f) : IGamePlayer
{
    public GameId Game => GameId.PUZZLE;

    public void Win(Play game)
    {
        game.WaitForScene("Puzzle");
        var level = game.Get<Controller>();
        game.WaitUntil(() => Tray(game).Count > 0);
        // Reads the tray afresh each round, so the loop ends only because placed pieces leave it.
        while (Tray(game) is [var piece, ..])
        {
            game.Drag(piece.Position, SlotOf(game, piece), secondsAPull);
            Assert.False(piece.Active);
            game.Wait(0.3f);
        }
        game.WaitUntil(() => level.gameFinished);
        Assert.True(level.victory);
    }

    public static IReadOnlyList<Node> Tray(Play game) => game.Get<ScrollController>().GetContentContainer()!.Children;

    /// <summary>
    /// Single throws unless exactly one slot has the piece's id.
    /// </summary>
    public static Vector2 SlotOf(Play game, Node piece) =>
        game.All<PlacedPiece>().Single(slot => slot.DropID == piece.Get<DragObject>().Id).Node.Position;
}
