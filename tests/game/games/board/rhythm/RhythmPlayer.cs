/*
 * Plays the rhythm game for tests: Begin must come first, as it starts the song, and Hit then
 * needs the notes in order of time, since it can only wait forward.
 */
using Game.Rhythm;

namespace Tests;

/// <summary>Presses the drum of each note as it arrives.</summary>
public sealed class RhythmPlayer : IGamePlayer
{
    public GameId Game => GameId.RHYTHM;

    public void Win(Play game)
    {
        var level = Begin(game);
        foreach (var key in level._soGuitar.AllKeys)
            Hit(game, key);
        game.WaitUntil(() => level.gameFinished);
        Assert.True(level.victory);
    }

    public static Controller Begin(Play game)
    {
        game.WaitForScene("Rhythm");
        game.Tap("Play");
        return game.Get<Controller>();
    }

    /// <param name="late">Seconds behind the note's time.</param>
    public static void Hit(Play game, Keys key, float late = 0)
    {
        var level = game.Get<Controller>();
        // Half a step of slack makes the tap go out at the step nearest the wanted time.
        game.WaitUntil(() => level._currTime >= key.Time + late - Time.Step / 2);
        game.Tap(level._buttonsPos[key.Index].Node.Position);
    }
}
