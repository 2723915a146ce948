/*
 * Plays small scenes step by step and compares the order of events, or what still exists, with
 * exact expectations. Probes and routines write to the shared _calls list, and Probe.Take reads it
 * as one line and empties it, so an assertion sees only what came since the last one. xUnit makes
 * a new instance for each test, so the list starts empty. The last test plays nothing and searches
 * the game's assembly by reflection.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tests;

public class SceneTests
{
    private readonly List<string> _calls = [];

    [Fact]
    public void A_scene_is_created_whole_before_it_starts_and_a_hidden_node_only_when_shown()
    {
        Probe hidden = null!;
        using var game = Play.Fixture(root =>
        {
            root.Child("a").Add(new Probe(_calls));
            hidden = root.Child("hidden").Add(new Probe(_calls)).Hidden();
            root.Child("b").Add(new Probe(_calls));
        });
        // Create and enable run node by node in the order of adding, and start waits until the
        // last shown node is enabled, so a can rely on b when it starts.
        Assert.Equal("a:create a:enable b:create b:enable a:start b:start", Probe.Take(_calls));

        hidden.Node.Active = true;
        // Destroying waits for the step: the node still exists right after this call, and it is
        // even started before it is disabled and destroyed.
        hidden.Node.Destroy();
        Assert.True(hidden.Exists());
        game.Step();
        Assert.Equal("hidden:create hidden:enable hidden:start hidden:disable hidden:destroy", Probe.Take(_calls));
        Assert.False(hidden.Exists());
    }

    [Fact]
    public void A_held_load_keeps_the_old_scene_and_then_spares_only_what_persists()
    {
        using var game = Play.Fixture();
        var (kept, lost) = (Stage.Root.Child("kept"), Stage.Root.Child("lost"));
        kept.Persist();

        var load = Stage.Load("Fixture", LoadMode.Single);
        // A held load stops at SceneLoad.Ready with the old scene intact, and once released it
        // needs one step to finish.
        load.Held = true;
        game.Wait(1);
        Assert.Equal((SceneLoad.Ready, true), (load.Progress, lost.Exists()));

        load.Held = false;
        game.Step();
        Assert.Equal((1f, true, false), (load.Progress, kept.Exists(), lost.Exists()));
    }

    [Fact]
    public void What_is_still_held_of_a_scene_that_has_gone_holds_no_more_of_it()
    {
        using var game = Play.Fixture();
        var (held, sibling) = BuildAndHoldOnePart();
        // If the held probe still led to its parents after the scene is left, the root and through
        // it the sibling would stay reachable, and the weak reference alive.
        game.LeaveAndCollect();
        Assert.False(held.Exists());
        Assert.False(sibling.IsAlive);
    }

    /// <summary>Not inlined, so that no local of the test keeps the rest of the scene.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (Probe Held, WeakReference Sibling) BuildAndHoldOnePart()
    {
        var branch = Stage.Root.Child("branch");
        var held = branch.Child("leaf").Add(new Probe(_calls));
        return (held, new WeakReference(Stage.Root.Child("sibling")));
    }

    [Fact]
    public void A_copy_points_at_its_own_parts()
    {
        using var game = Play.Fixture(root => root.ProgressBar());
        var original = game.Get<ProgressBar>();
        var copy = original.Node.Copy(Stage.Root).Get<ProgressBar>();

        copy.SetAmountInstant(0.5f);
        Assert.Equal((0, 0.5f), (original.Amount, copy.Amount));
    }

    [Fact]
    public void Routines_wait_as_long_as_they_say_and_can_be_stopped_and_resumed()
    {
        using var game = Play.Fixture();
        // The host's probe gets a list of its own, so its create, enable and start don't mix with
        // what the routines write.
        var host = Stage.Root.Child("host").Add(new Probe([]));

        var sleeper = host.Run(Sleep());
        host.Run(Follow());
        Assert.Equal("asleep", Probe.Take(_calls));

        game.Wait(0.5f);
        // Stopping the sleeper halfway releases Follow without an awake. The five stopped seconds
        // don't count either: once resumed, it still needs the other half second, and wakes on the
        // very step that completes it.
        sleeper.Stop();
        game.Wait(5);
        Assert.Equal("followed", Probe.Take(_calls));

        sleeper.Resume();
        game.Wait(0.5f - Time.Step);
        Assert.Empty(_calls);
        game.Step();
        Assert.Equal("awake", Probe.Take(_calls));

        host.Run(Sleep());
        // Switching the host off ends its routine for good: two seconds exceed the wait of one,
        // yet no awake follows.
        host.Node.Active = false;
        host.Node.Active = true;
        game.Wait(2);
        Assert.Equal("asleep", Probe.Take(_calls));

        Routine Sleep()
        {
            _calls.Add("asleep");
            yield return Wait.Seconds(1);
            _calls.Add("awake");
        }

        Routine Follow()
        {
            yield return Wait.For(sleeper);
            _calls.Add("followed");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fault_ends_a_makers_run_but_is_only_logged_in_a_childs(bool forMakers)
    {
        using var game = new Rehearsal(new RunSetup { Scene = "Fixture", Builder = root => root.FittedCamera(), ForMakers = forMakers });
        game.Step();
        Stage.Root.Add(new Probe([]) { Updating = () => Sprite.Load("no/such/picture") });
        Stage.Root.Add(new Probe([]) { Updating = () => _calls.Add("went on") });

        // For makers the exception leaves the step. Otherwise Record.Exception returns null, the
        // log's last entry names the picture, and the second probe still gets its update.
        var fault = Record.Exception(game.Step);
        Assert.Equal(forMakers, fault is MissingAssetException);
        Assert.Equal(!forMakers, _calls is ["went on"] && game.Log[^1].Contains("no/such/picture"));
    }

    [Fact]
    public void The_game_keeps_nothing_in_statics_that_could_leak_into_another_run()
    {
        // A field counts if it can be reassigned, or if it holds audio clips, even when read-only.
        // Compiler-generated types are skipped because they cache lambdas in writable statics.
        var leaks =
            from type in typeof(Main).Assembly.GetTypes()
            where !type.IsDefined(typeof(CompilerGeneratedAttribute)) && type.Namespace?.StartsWith("Game") == true
            from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            where !(field.IsInitOnly || field.IsLiteral) || field.FieldType == typeof(AudioClip) || field.FieldType == typeof(AudioClip[])
            select $"{type.Name}.{field.Name}";
        Assert.Empty(leaks);
    }
}
