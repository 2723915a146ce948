/*
 * Plays scenes at random, several in parallel, and exits with 0 when each run ended without a
 * fault, otherwise 1. A run owns one game, which a seeded monkey drives until enough simulated
 * time has passed inside the scene. An exception during play fails the run, including the one
 * thrown when nothing can be touched for too long.
 */
using System.CommandLine;

namespace Workshop;

internal static class SoakCommand
{
    /// <summary>How long the monkey may play on elsewhere, having left the scene, before it is put back.</summary>
    private const float SecondsAway = 4;

    /// <summary>Longer than any dialogue or celebration that a child must sit through.</summary>
    private const float LongestWait = 45;

    public static Command Create()
    {
        var minutes = new Option<float>("--minutes") { Description = "Simulated minutes in each scene.", Required = true };
        var command = new Command("soak", "Plays at random, looking for faults and dead ends.") { minutes };
        var options = new SceneOptions(command, sceneIsOptional: true);
        command.SetAction(given =>
        {
            // The spread finishes all runs before the results are judged, so one failure does not
            // cut the others short.
            bool[] clean = [.. options.Setups(given).AsParallel().Select(setup => Soak(setup, given.GetValue(minutes) * 60))];
            return clean.All(it => it) ? 0 : 1;
        });
        return command;
    }

    private static bool Soak(RunSetup setup, float seconds)
    {
        // Declared outside the try so that the catch can still ask this game for its time and
        // picture.
        using var game = new Rehearsal(setup);
        try
        {
            int visits = PlayFor(game, setup, seconds);
            int ends = game.Log.Count(line => line == "End Level");
            Console.WriteLine($"{setup.Scene}: clean on seed {setup.Seed} ({visits} visits, {ends} games ended)");
            return true;
        }
        catch (Exception fault)
        {
            string picture = Path.Combine(Path.GetTempPath(), $"soak-{setup.Scene}-{setup.Seed}.png");
            Console.Error.WriteLine($"{setup.Scene}: FAILED on seed {setup.Seed} after {game.Seconds:0.0} s, see {picture}\n{fault}");
            game.Picture(picture);
            return false;
        }
    }

    /// <summary>Only the time in the scene itself counts. Answers how many visits it took.</summary>
    private static int PlayFor(Rehearsal game, RunSetup setup, float seconds)
    {
        var monkey = new Monkey(game, setup.Seed);
        int visits = 1;
        double inScene = 0, lastThere = 0, lastAlive = 0;
        game.Step();
        while (inScene < seconds)
        {
            // Taken before the act, so a move that leaves the scene still counts as time in it:
            // 10.0 to 10.5 s adds 0.5.
            var (before, root) = (game.Seconds, Stage.Root);
            bool isThere = Stage.IsLoaded(setup.Scene);
            monkey.Act();
            if (isThere)
                (inScene, lastThere) = (inScene + game.Seconds - before, game.Seconds);

            // A new root counts as life; otherwise the colliders are searched only once a second
            // has passed since the last sign of it.
            if (Stage.Root != root || (game.Seconds - lastAlive > 1 && SomethingAnswers()))
                lastAlive = game.Seconds;
            if (game.Seconds - lastAlive > LongestWait)
                throw new InvalidOperationException($"Nothing in \"{Stage.ActiveScene}\" could be touched for {LongestWait} s.");

            if (game.Run.QuitRequested || game.Seconds - lastThere > SecondsAway)
            {
                // The first restart makes visits 2 and is a kill, the next makes 3 and is not, so
                // the two kinds alternate.
                game.Restart(setup.Scene, killed: ++visits % 2 == 0);
                lastThere = lastAlive = game.Seconds;
            }
        }
        return visits;
    }

    /// <summary>
    /// A node without a button passes; a disabled button rules its collider out.
    /// </summary>
    private static bool SomethingAnswers() =>
        Reach.Live<Collider>().Any(collider =>
            collider is not ScreenCollider && collider.Node.Find<AppDefaultButton>() is not { _isEnabled: false }
            && Reach.PointOn(collider.Node) is not null);
}
