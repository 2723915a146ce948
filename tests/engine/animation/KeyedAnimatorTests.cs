/*
 * Runs KeyedAnimator on a small made-up object, a handle with a blade below it, and checks what
 * its states do to rotation, place, alpha, tint and sprite, and when their events call. Scissors
 * builds that object in a fixture from the text in Keys, and Slide builds a bare node with one key
 * to reach, for the curves. A test then plays a state, lets the game run by Wait or Step, and
 * reads the nodes or the list that Ears keeps of the calls. The expected numbers follow from Keys
 * and from the values Build sets, so a change to either changes them.
 */
namespace Tests;

public class KeyedAnimatorTests
{
    // The groups are some of the hint hand's, so that what is shown can be told by its sprite.
    private const string Sheet = """
        <svg><g id="glove" data-pivot="0 0"/><g id="ring" data-pivot="0 0"/><g id="spot" data-pivot="0 0"/></svg>
        """;

    /// <summary>
    /// Keys are relative to what the builder set. Half a second into "open" the turn is 45 and is
    /// taken off the handle's 10, x 50 means half a unit added to the blade's 1, and alpha 0.5
    /// multiplies its 0.8 to 0.4. A "." stands for the animator's own node, other names for nodes
    /// below it, and an event names a method to call.
    /// </summary>
    private const string Keys = """
        sheet kit/hand

        # The object turns, and its blade slides out and fades.
        state open 1
          . turn 0: 0, 1: 90 linear
          blade x 0: 0, 1: 100 linear
          blade alpha 0.5
          event 0.25: Snip
          event 0.75: Snap

        state shut 0.5 loop
          blade show 0: ring, 0.25: spot
          event 0.1: Snip
          event 0.3: Snap

        state warm 1
          blade tint 0: #ffffff, 1: #ff0000 linear
        """;

    public static TheoryData<string> StatesFiles => [.. AssetFolder.List("*.states").Select(file => file[..^".states".Length])];

    [Fact]
    public void A_state_plays_by_name_about_where_the_builder_left_things()
    {
        using var game = Scissors(out var animator);
        var blade = game.Find("blade");
        animator.Play("open");
        game.Wait(0.5f);
        Assert.Equal(10 - 45, animator.Node.LocalRotation, 0.1);
        Assert.Equal(1.5, blade.LocalX, 0.01);
        Assert.Equal(0.4f, blade.Get<SpriteRenderer>().Alpha, 0.001);
        Assert.Equal("kit/hand#glove", blade.Get<SpriteRenderer>().Sprite!.Name);

        // What "shut" does not key goes back to where the builder left it.
        animator.Play("shut");
        game.Wait(0.3f);
        // Compared exactly, without a tolerance: the values have to be the builder's own, not the
        // result of undoing the keys. The sprite is the second one, since 0.3 seconds is past its
        // key at 0.25.
        Assert.Equal((10f, 1f, 0.8f), (animator.Node.LocalRotation, blade.LocalX, blade.Get<SpriteRenderer>().Alpha));
        Assert.Equal("kit/hand#spot", blade.Get<SpriteRenderer>().Sprite!.Name);
    }

    [Fact]
    public void A_state_that_keys_a_tint_alone_leaves_the_alpha_as_the_builder_left_it()
    {
        using var game = Scissors(out var animator);
        var blade = game.Find("blade").Get<SpriteRenderer>();
        animator.Play("open");
        game.Wait(0.5f);
        animator.Play("warm");
        game.Wait(0.5f);
        Assert.Equal(0.8f, blade.Alpha, 0.001);
        // Halfway from white to red the green has fallen from 1 to about a half, which proves that
        // the tint is at work while the alpha stays at 0.8.
        Assert.InRange(blade.Tint.G, 0.4f, 0.6f);
    }

    /// <summary>
    /// Follows one play through three speeds. At 0 nothing moves for two seconds; at 1 for half a
    /// second it passes Snip at 0.25; held again, it calls nothing more; and at 2 a quarter of a
    /// second is worth the missing half, which brings Snap at 0.75 and the end.
    /// </summary>
    [Fact]
    public void Speed_0_holds_the_frame_and_the_events_until_it_goes_on()
    {
        using var game = Scissors(out var animator);
        animator.Speed = 0;
        animator.Play("open");
        game.Wait(2);
        Assert.Equal((10f, false), (animator.Node.LocalRotation, animator.IsDone("open")));

        animator.Speed = 1;
        game.Wait(0.5f);
        animator.Speed = 0;
        float held = animator.Node.LocalRotation;
        game.Wait(2);
        Assert.Equal(held, animator.Node.LocalRotation);
        Assert.Equal(["Snip"], Heard(animator));

        animator.Speed = 2;
        game.Wait(0.25f);
        Assert.Equal(["Snip", "Snap"], Heard(animator));
        Assert.True(animator.IsDone("open"));
    }

    /// <summary>
    /// Both ways of cutting up the time add up to the same: 75 sixtieths are 1.25 seconds, two and
    /// a half passes of "shut", so the events at 0.1, 0.3, 0.6, 0.8 and 1.1 are heard and the one
    /// at 1.3 is not. "open" runs for three seconds but does not loop, so it calls each of its
    /// events once.
    /// </summary>
    [Theory]
    [InlineData("shut", 1, 75, "Snip Snap Snip Snap Snip")]
    [InlineData("shut", 75, 1, "Snip Snap Snip Snap Snip")] // One step goes over two passes and a half.
    [InlineData("open", 1, 180, "Snip Snap")]
    [InlineData("open", 180, 1, "Snip Snap")]
    public void Events_call_their_methods_once_a_pass_in_order_whatever_the_step(string state, float timeScale, int steps, string heard)
    {
        using var game = Scissors(out var animator);
        animator.Play(state);
        Time.Scale = timeScale;
        for (int step = 0; step < steps; step++)
            game.Step();
        Assert.Equal(heard, string.Join(' ', Heard(animator)));
    }

    [Fact]
    public void An_event_calls_on_the_step_that_reaches_its_moment()
    {
        using var game = Scissors(out var animator);
        animator.Play("open");
        // Fourteen steps make 0.233 seconds, just short of the event at 0.25; the fifteenth lands
        // on it. The turn has then gone a quarter of its 90.
        game.Wait(14 / 60f);
        Assert.Empty(Heard(animator));
        game.Step();
        Assert.Equal(["Snip"], Heard(animator));
        Assert.Equal(10 - 22.5, animator.Node.LocalRotation, 0.01);
    }

    [Fact]
    public void A_method_that_plays_another_state_ends_the_events_of_the_one_before()
    {
        using var game = Scissors(out var animator);
        var ears = animator.Node.Get<Ears>();
        ears.OnSnip = () => animator.Play("shut");
        animator.Play("open");
        // One step is now worth 1.5 seconds and goes over both events of "open" and its end. Snip
        // switches to "shut", after which neither the Snap that was still due nor any event of
        // "shut" may be heard in this step.
        Time.Scale = 90;
        game.Step();
        Assert.Equal(("shut", "Snip"), (animator.State, string.Join(' ', ears.Heard)));
    }

    [Theory]
    [InlineData("open", 0.5f, false)]
    [InlineData("open", 1, true)] // 60 steps fall a hair short of a second.
    [InlineData("shut", 5, false)]
    public void A_state_played_once_is_done_at_its_end_and_a_looping_one_never(string state, float seconds, bool done)
    {
        using var game = Scissors(out var animator);
        animator.Play(state);
        game.Wait(seconds);
        Assert.Equal(done, animator.IsDone(state));
        // IsDone is also true of a state that is no longer the one playing, so even the looping
        // state counts as done once another has taken over.
        animator.Play(state == "open" ? "shut" : "open");
        Assert.True(animator.IsDone(state));
    }

    [Fact]
    public void A_copy_plays_on_from_the_same_moment_and_calls_its_own_components()
    {
        using var game = Scissors(out var animator);
        animator.Play("open");
        game.Wait(0.5f);
        // Copied at 0.5 seconds, after Snip and before Snap, so the copy hears only Snap.
        var copy = animator.Node.Copy(Stage.Root).Get<KeyedAnimator>();
        game.Wait(0.4f);
        Assert.Equal(animator.Node.LocalRotation, copy.Node.LocalRotation, 0.01);
        Assert.Equal(["Snip", "Snap"], Heard(animator));
        Assert.Equal(["Snap"], Heard(copy));
        copy.Play("shut");
        game.Wait(0.2f);
        // The blade stood at 1.5 when it was copied. That it goes back to 1 shows that the copy
        // knows the builder's value and does not take the moment of copying for its rest.
        Assert.Equal(1, copy.Node.Children[0].LocalX, 0.001);
    }

    /// <summary>
    /// Five points of each ease on the way from one key to the next, from the published equations: "in" and "out" are the
    /// quadratic ones, "back" the out form with an overshoot of 1.70158, and "smooth" between two keys at rest the smoothstep.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.1, 0.25, 0.5, 0.75, 0.9)]
    [InlineData("in", 0.01, 0.0625, 0.25, 0.5625, 0.81)]
    [InlineData("out", 0.19, 0.4375, 0.75, 0.9375, 0.99)]
    [InlineData("back", 0.408828, 0.81741, 1.087697, 1.064137, 1.014314)]
    [InlineData("smooth", 0.028, 0.15625, 0.5, 0.84375, 0.972)]
    public void A_key_is_reached_by_the_published_curve_of_its_ease(string ease, float at10, float at25, float at50, float at75, float at90)
    {
        using var game = Slide(ease, out var animator);
        animator.Play("slide");
        float[] times = [0.1f, 0.25f, 0.5f, 0.75f, 0.9f];
        // Each wait is only the difference from the time before, 0.1, 0.15, 0.25, 0.25 and 0.15
        // seconds, so the samples fall on the times listed. ToList runs the waits once and in
        // order.
        var seen = times.Select((time, i) =>
        {
            game.Wait(time - (i == 0 ? 0 : times[i - 1]));
            return animator.Node.LocalX;
        }).ToList();

        Assert.Equal([at10, at25, at50, at75, at90], seen, (want, got) => Math.Abs(want - got) < 1e-4f);
    }

    [Fact]
    public void A_spring_overshoots_swings_back_under_and_settles_on_its_key()
    {
        using var game = Slide("spring", out var animator);
        animator.Play("slide");
        // Sixty-six steps are 1.1 seconds, a little more than the state lasts, so the last sample
        // is taken at rest on the key.
        var seen = Enumerable.Range(0, 66).Select(_ =>
        {
            game.Step();
            return animator.Node.LocalX;
        }).ToList();

        int highest = seen.IndexOf(seen.Max());
        Assert.True(seen[highest] > 1.05f, $"it reaches only {seen[highest]}");
        Assert.True(seen.Skip(highest).Min() < 0.98f, "it does not swing back");
        Assert.Equal(1, seen[^1], 1e-4);
        // From step 45 on, the largest distance from the key must be less than half of the largest
        // between the peak and step 45. The peak has to come before that step, or the second
        // sequence is empty and Max throws.
        Assert.True(seen.Skip(45).Max(x => Math.Abs(x - 1)) < seen.Take(45).Skip(highest).Max(x => Math.Abs(x - 1)) / 2);
    }

    [Theory]
    [InlineData("state a 1\n  . turn 5\n  event 0.5: Wave", "no component with a method \"Wave()\"")]
    [InlineData("state a 1\n  hilt turn 5", "no \"hilt\" below it")]
    [InlineData("state a 1\n  . alpha 0.5", "nothing that shows on \".\"")]
    [InlineData("state a 1\n  . show ring", "no sprite on \".\"")]
    public void A_missing_name_fails_when_the_object_starts(string text, string complaint)
    {
        using var game = new Rehearsal(new RunSetup { Scene = "Fixture", Builder = root => root.FittedCamera() });
        game.Step();
        var handle = Stage.Root.Child("Handle");
        // Only the blade gets something that shows, and Ears has no Wave, so each text asks the
        // handle for a thing it lacks. The texts themselves parse; the names are looked up when
        // the next step starts the object. A state that is not in the file fails sooner, in the
        // constructor.
        handle.Child("blade").Add(new SpriteRenderer());
        handle.Add(new Ears());
        handle.Add(new KeyedAnimator(Parse("sheet kit/hand\n" + text), "a"));
        Assert.Contains(complaint, Assert.Throws<MissingAssetException>(game.Step).Message);
        Assert.Throws<MissingAssetException>(() => new KeyedAnimator(Parse(Keys), "close"));
    }

    /// <summary>
    /// The text is parsed without a sheet line before it, so the line numbers in the messages count
    /// from its own first line.
    /// </summary>
    [Theory]
    [InlineData("state a 1\n  . bend 1", "line 2: only a bone can bend")]
    [InlineData("state a 1\n  event 1.5: Snip", "line 2: the event at 1.5 comes after the end")]
    [InlineData("state a\n  . turn 5", "line 1: the line ends too soon")]
    [InlineData("  . turn 5", "line 1: an indented line belongs under a state")]
    [InlineData("animation a 1", "line 1: \"animation\" begins no statement")]
    public void A_faulty_file_says_what_is_wrong_and_where(string text, string complaint) =>
        Assert.Contains(complaint, Assert.Throws<InvalidDataException>(() => Parse(text)).Message);

    [Theory]
    [MemberData(nameof(StatesFiles))]
    public void Every_states_file_reads(string name) => Assert.NotEmpty(KeyedStates.Load(name).StateNames);

    [Fact]
    public void Playing_allocates_nothing_a_step()
    {
        using var game = Play.Fixture(root =>
        {
            for (int i = 0; i < 50; i++)
                Build(root, i % 2 == 0 ? "open" : "shut");
        });
        foreach (var animator in game.All<KeyedAnimator>())
        {
            var ears = animator.Node.Get<Ears>();
            // Room for more calls than the run can bring, so that the list never grows and its
            // growth is not counted against the animators.
            ears.Heard.Capacity = 1000;
            // Starts "open" again at every Snip, so it never reaches its end and Play itself is
            // measured along with the steps.
            if (animator.State == "open")
                ears.OnSnip = () => animator.Play("open");
        }

        // The first steps may still be settling the runtime's own code, so a step that allocates nothing is asked for.
        var bytes = Enumerable.Range(0, 120).Select(_ =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }).ToList();
        // The first sixty steps are left out as warming up; each of the sixty after them has to
        // allocate nothing, since the largest is compared.
        Assert.Equal(0, bytes.Skip(60).Max());
    }

    /// <summary>The animator's own node, from x 0 at the start to 1 at the end of a state of one second.</summary>
    private static Play Slide(string ease, out KeyedAnimator animator, [System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        var states = Parse($"state slide 1\n  . x 0: 0, 1: 100 {ease}");
        // A lambda cannot assign an out parameter, so the builder fills a local, which is handed
        // over once the fixture has been made. Scissors does the same.
        KeyedAnimator? built = null;
        var game = Play.Fixture(root => built = root.Child("Slider").Add(new KeyedAnimator(states, state: null)), test);
        animator = built!;
        return game;
    }

    /// <summary>
    /// Answers each request for a file from memory: the small sheet for an SVG, the given text for
    /// anything else.
    /// </summary>
    private static KeyedStates Parse(string text) =>
        KeyedStates.Parse("tests/scissors", file => file.EndsWith(".svg") ? Sheet : text);

    private static Play Scissors(out KeyedAnimator animator, [System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        KeyedAnimator? built = null;
        var game = Play.Fixture(root => built = Build(root, state: null), test);
        animator = built!;
        return game;
    }

    /// <summary>
    /// The rotation, place and alpha are deliberately not 0, 0 and 1, so a test can tell a return
    /// to the builder's values from a reset to plain defaults.
    /// </summary>
    private static KeyedAnimator Build(Node root, string? state)
    {
        var handle = root.Child("Handle");
        handle.LocalRotation = 10;
        handle.Add(new Ears());
        handle.Child("blade", x: 1).Add(new SpriteRenderer("kit/hand#glove") { Alpha = 0.8f });
        return handle.Add(new KeyedAnimator(Parse(Keys), state));
    }

    private static List<string> Heard(KeyedAnimator animator) => animator.Node.Get<Ears>().Heard;

    private sealed class Ears : Component
    {
        public List<string> Heard = [];
        public Action? OnSnip;

        /// <summary>
        /// Gives a copy a list of its own, so that its calls and those of the object it was copied
        /// from are told apart.
        /// </summary>
        protected override void OnCopied() => Heard = [];

        public void Snip()
        {
            // Noted before OnSnip runs, so the call is on the list even when the action switches
            // the state.
            Heard.Add(nameof(Snip));
            OnSnip?.Invoke();
        }

        public void Snap() => Heard.Add(nameof(Snap));
    }
}
