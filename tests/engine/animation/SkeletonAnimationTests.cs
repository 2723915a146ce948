/*
 * Poses small skeletons and checks where their bones, pieces and events end up: keys, cross-fades,
 * queues, loops, skins, limbs and the refusal of faulty text. Most tests get their skeleton from
 * Actor, which puts extra text after Keys and has Parse read it together with Sheet. They move
 * time on with Advance, or through a Play fixture where the node or the drawn picture matters.
 * What comes out is read as bone positions, as sprite names from Shown or as the list that Listen
 * fills. A hundred sheet units make one unit of position, and y is turned over, so "glove y -100"
 * reads as Y = 1.
 */
using SkiaSharp;

namespace Tests;

public class SkeletonAnimationTests
{
    // The groups are some of the hint hand's, so that what is shown can be told by its sprite.
    private const string Sheet = """
        <svg><g id="glove" data-pivot="0 0"/><g id="ring" data-pivot="0 0"/><g id="spot" data-pivot="0 0"/></svg>
        """;

    /// <summary>
    /// The glove stands at 0 in "stand" and at 100 in "aside", so its X gives the weight of "aside"
    /// in a blend of the two. In "slide" and "rise" it covers 100 in one second at an even pace, so
    /// X or Y gives the time within the loop. Changing these numbers shifts the expected values of
    /// many tests.
    /// </summary>
    private const string Keys = """
        mix 0.2
        bone glove
        bone badge glove at 100 0

        animation stand 1
          glove x 0
        animation aside 1
          glove x 100
        animation slide 1
          glove x 0: 0, 1: 100 linear
          event 0: start
          event 0.5: middle
        animation lift 1
          glove y -100
          badge show ring
        animation rise 1
          glove y 0: 0, 1: -100 linear
        """;

    /// <summary>
    /// The badge hangs 1 to the right of the glove, so a glove at 25 puts it at 1.25. With "every
    /// 0.4", time 0.7 falls 0.3 into the second round, halfway back from 100 to the first key: 50,
    /// hence 1.5. The wave with lag 0.25 is at its crest of 50 at time 0.5. Two lines for one
    /// channel add up: 0.3 + 0.2, plus the arm doubled to 2, is 2.5. "with lift" at weight 0.3
    /// gives 0.3 of its height.
    /// </summary>
    [Theory]
    [InlineData("glove x 0: 0, 1: 100 linear", 0.25f, 1.25f, 0)]
    [InlineData("glove x 0: 0, 1: 100 step", 0.9f, 1, 0)]
    [InlineData("glove x 0:0,1:100 linear # tight, and with a comment: 3", 0.25f, 1.25f, 0)]
    [InlineData("glove x 0: 0, 0.25: 25, 0.75: 75, 1: 100", 0.4f, 1.4f, 0)] // Flows through keys on the way.
    [InlineData("glove x every 0.4 0: 0 linear, 0.2: 100", 0.7f, 1.5f, 0)]
    [InlineData("glove x wave 50 every 1 lag 0.25", 0.5f, 1.5f, 0)]
    [InlineData("glove turn 90", 0, 0, -1)] // Clockwise, as in the sheet.
    [InlineData("glove scale 2\n  glove x 30\n  glove x 20", 0, 2.5f, 0)]
    [InlineData("with lift 0: 0, 1: 1 linear", 0.3f, 1, 0.3f)]
    public void Keys_place_a_child_bone(string lines, float time, float x, float y)
    {
        // Only the first line is indented here, so a case of several lines brings the indent of
        // the others itself.
        var actor = Actor($"animation tried 1\n  {lines}");
        actor.SetAnimation(0, "tried", loop: false);
        actor.Advance(time);
        Assert.Equal(0, Vector2.Distance(new Vector2(x, y), actor.BonePosition("badge")), 1e-3);
    }

    /// <summary>
    /// With a delay of 0 the second starts the 0.2 s mix before the first ends: 1 - 0.2 = 0.8. A
    /// negative delay counts back from there (0.8 - 0.3 = 0.5), and a positive one counts from the
    /// start of the first. A loop that stands at 2.25 is left at its next end, 3 - 0.2 = 2.8. A
    /// first that ended long ago is replaced at once.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0.8f)] // The cross-fade is over when the first ends.
    [InlineData(false, 0, -0.3f, 0.5f)]
    [InlineData(false, 0, 0.37f, 0.37f)]
    [InlineData(true, 2.25f, 0, 2.8f)]
    [InlineData(false, 3, 0, 3)]
    public void A_queued_animation_takes_over_on_time(bool loop, float queuedAt, float delay, float expected)
    {
        var actor = Actor();
        var first = actor.SetAnimation(0, "stand", loop);
        actor.Advance(queuedAt);
        var second = actor.AddAnimation(0, "aside", loop: true, delay);
        // The bound of 600 steps, or 10 s, keeps a successor that never starts from hanging the
        // test.
        for (int step = 0; step < 600 && actor.CurrentAnimation() == "stand"; step++)
            actor.Advance(1 / 60f);
        // The first goes on counting while it fades out, so the difference of the two times is the
        // moment the second started, even when that lies between two steps.
        Assert.Equal(expected, first.Time - second.Time, 1e-3);
    }

    [Fact]
    public void An_interrupted_cross_fade_does_not_jump_and_the_queue_is_forgotten()
    {
        var actor = Actor(first: "stand");
        actor.PlayThen("aside", "lift");
        actor.Advance(0.1f);
        // Half of the 0.2 s mix has passed, so the glove is halfway from 0 to 100.
        Assert.Equal(0.5, X(actor), 1e-3);
        actor.SetAnimation(0, "stand", loop: false);
        // No time has passed since the interruption, so the new fade has to begin from the blended
        // pose and not from that of "aside".
        Assert.Equal(0.5, X(actor), 1e-3);
        actor.Advance(5);
        // Had "lift" stayed in the queue, it would have taken over long before these 5 s are up.
        Assert.Equal((0, "stand"), (X(actor), actor.CurrentAnimation()));

        actor.SetMix("stand", "aside", 0);
        actor.SetAnimation(0, "aside", loop: false);
        // With a mix of 0 the new pose holds at once, without an Advance.
        Assert.Equal(1, X(actor), 1e-3);
    }

    /// <summary>
    /// Track 0 gives the glove its X and track 1 its Y, so both reach 1 together. Mixing track 1
    /// out over 1 s leaves a quarter of its Y after 0.75 s. A shown picture can't be blended: the
    /// ring is already gone by then, and the track already reports no animation.
    /// </summary>
    [Fact]
    public void A_higher_track_overrides_only_what_it_keys_until_it_is_mixed_out()
    {
        var actor = Actor(first: "aside");
        actor.SetAnimation(1, "lift", loop: false);
        actor.Advance(3);
        Assert.Equal(0, Vector2.Distance(Vector2.One, actor.BonePosition("glove")), 1e-3);
        Assert.Equal(["glove", "ring"], Shown(actor));

        actor.SetEmptyAnimation(1, mix: 1);
        actor.Advance(0.75f);
        Assert.Equal(0.25, actor.BonePosition("glove").Y, 1e-3);
        Assert.Equal(["glove"], Shown(actor));
        Assert.Null(actor.CurrentAnimation(1));
    }

    /// <summary>
    /// Both cases cover 2.5 s, two whole loops and a half, once in small steps and once in a single
    /// step that jumps over two loop ends. The last "middle" lies at 2.5 exactly.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 150)]
    [InlineData(2.5f, 1)]
    public void Each_event_is_raised_once_a_loop_whatever_the_step(float step, int steps)
    {
        var actor = Actor(first: "slide");
        // Listening starts after the animation was set, yet "start" at time 0 is heard: the event
        // is raised by the first Advance.
        var heard = Listen(actor);
        for (int i = 0; i < steps; i++)
            actor.Advance(step);
        Assert.Equal("start middle slide! start middle slide! start middle", string.Join(' ', heard));
    }

    /// <summary>
    /// "aside" is cut off at 0.9 and would pass its end at 1 while fading out, but stays silent.
    /// "lift" is left at 0.8 for its queued successor and still completes at 1.
    /// </summary>
    [Fact]
    public void An_animation_completes_under_its_queued_successor_but_not_once_cut_short()
    {
        var actor = Actor();
        var heard = Listen(actor);
        actor.SetAnimation(0, "aside", loop: false);
        actor.Advance(0.9f);
        // The handler runs when "stand" has already taken over, so this "aside" queues up behind
        // "stand" and completes last.
        actor.SetAnimation(0, "lift", loop: false).Completed += _ => actor.AddAnimation(0, "aside", loop: false);
        actor.AddAnimation(0, "stand", loop: false);
        for (int step = 0; step < 300; step++)
            actor.Advance(1 / 60f);
        Assert.Equal(["lift!", "stand!", "aside!"], heard);
    }

    [Fact]
    public void Time_scales_multiply()
    {
        var actor = Actor();
        actor.TimeScale = 0.5f;
        // 1 s times 0.5 for the actor times 0.5 for the entry leaves 0.25 s of "slide".
        actor.SetAnimation(0, "slide", loop: false).TimeScale = 0.5f;
        actor.Advance(1);
        Assert.Equal(0.25, X(actor), 1e-3);
    }

    /// <summary>
    /// The halted "slide" still raises its event at time 0, but its X stays at 0. Over 2.5 s "rise"
    /// ends two loops and stands at 0.5 in the third. Duration is the animation's own length,
    /// whatever its time scale.
    /// </summary>
    [Fact]
    public void A_track_at_time_scale_0_halts_alone_and_goes_on_from_where_it_stood()
    {
        var actor = Actor();
        var heard = Listen(actor);
        var halted = actor.SetAnimation(0, "slide", loop: false);
        halted.TimeScale = 0;
        actor.SetAnimation(1, "rise", loop: true);
        Assert.Equal((1f, 1f), (actor.Duration("slide"), halted.Duration));

        actor.Advance(0.5f);
        actor.Advance(2);
        Assert.Equal(0, Vector2.Distance(new Vector2(0, 0.5f), actor.BonePosition("glove")), 1e-3);
        Assert.Equal(["start", "rise!", "rise!"], heard);

        halted.TimeScale = 1;
        actor.Advance(0.25f);
        Assert.Equal(0.25, X(actor), 1e-3);
    }

    /// <summary>
    /// A mix is set for one direction only. As X is the weight of "aside", it passes 0.5 halfway
    /// through the blend either way round.
    /// </summary>
    [Theory]
    [InlineData("stand", "aside", 0.25f)] // As set for the pair: 0.5 s.
    [InlineData("aside", "stand", 0.1f)] // The other way round: the skeleton's own 0.2 s.
    public void The_blend_between_two_named_animations_lasts_as_set_for_them(string from, string to, float halfway)
    {
        var actor = Actor(first: from);
        actor.SetMix("stand", "aside", 0.5f);
        actor.SetAnimation(0, to, loop: true);
        actor.Advance(halfway);
        Assert.Equal(0.5, X(actor), 1e-3);
        actor.Advance(halfway);
        Assert.Equal(to == "aside" ? 1 : 0, X(actor), 1e-3);
        Assert.Throws<MissingAssetException>(() => actor.SetMix("stand", "fly", 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_negative_horizontal_scale_mirrors_a_skeleton(float mirror)
    {
        // At 150 the glove lies well to one side of the axis, so that the picture and its mirror
        // image don't overlap and the opposite spot stays black.
        var actor = Actor("rest\n  glove x 150");
        using var game = Play.Fixture(root => root.Child("Actor").Add(actor).Node.LocalScale = new Vector2(mirror, 1));
        var middle = actor.LocalBounds.Center;
        // LocalBounds leaves the node's scale out, while Bounds takes it in, so only the latter
        // changes sides.
        Assert.Equal(mirror * middle.X, actor.Bounds.Center.X, 1e-3);
        Assert.NotEqual(SKColors.Black, DrawingTests.ColorAt(game, middle with { X = mirror * middle.X }));
        Assert.Equal(SKColors.Black, DrawingTests.ColorAt(game, middle with { X = -mirror * middle.X }));
    }

    [Fact]
    public void A_copy_goes_on_from_the_same_moment_by_itself()
    {
        var actor = Actor(first: "slide");
        using var game = Play.Fixture(root => root.Child("Actor").Add(actor));
        game.Wait(0.25f);
        var copy = actor.Node.Copy(Stage.Root).Get<SkeletonAnimation>();
        float copiedAt = X(actor);
        actor.SetAnimation(0, "stand", loop: true);
        game.Wait(0.5f);
        Assert.Equal(0, X(actor));
        // The copy has run 0.5 s further and is still within its first loop. The tolerance of 0.02
        // leaves room for one frame, 1/60 s.
        Assert.Equal(copiedAt + 0.5f, X(copy), 0.02);
    }

    /// <summary>
    /// The later skin wins: the badge shows "spot" instead of "ring", and its layer -1 puts it
    /// before the glove in drawing order. Pieces[0] is therefore the badge, and its red comes down
    /// from its parent, the glove. SetSkins replaces the whole set, so "a" alone brings back the
    /// ring and the usual order.
    /// </summary>
    [Fact]
    public void Skins_combine_in_order_and_belong_to_one_wearer()
    {
        var actor = Actor("skin a\n  badge show ring\n  glove tint #ff0000\nskin b\n  badge show spot\n  badge layer -1");
        actor.SetSkins("a", "b");
        Assert.Equal(["spot", "glove"], Shown(actor));
        Assert.Equal(new Rgba(1, 0, 0), actor.Pieces[0].Tint);
        Assert.Equal(["glove"], Shown(new SkeletonAnimation(actor.Skeleton)));
        actor.SetSkins("a");
        Assert.Equal(["glove", "ring"], Shown(actor));
    }

    /// <summary>
    /// The face has no back picture and stays as it is; "top" doesn't hang from the head and isn't
    /// turned. After 1.1 s the loop has begun again and stands at 0.1, before the key at 0.5, so
    /// the fronts return.
    /// </summary>
    [Fact]
    public void A_bone_turned_away_shows_the_back_of_each_piece_below_it_that_has_one()
    {
        var actor = new SkeletonAnimation(SkeletonData.Parse("cast/velmora", file => file.EndsWith(".svg") ? AssetFolder.ReadText(file) : """
            bone head
            bone face head
            bone ear_front head
            bone top
            animation turn 1
              head back 0.5: 1
            """), "turn");
        Assert.Equal(["head", "face", "ear_front", "top"], Shown(actor));
        actor.Advance(0.6f);
        Assert.Equal(["head_back", "face", "ear_front_back", "top"], Shown(actor));
        actor.Advance(0.5f);
        Assert.Equal(["head", "face", "ear_front", "top"], Shown(actor));
    }

    /// <summary>
    /// The places after "at" are measured on the sheet, not from the parent, so thigh and shin are
    /// each about 50 long. Lifted by 40, the foot is 60 from the hip, and the knee stands out by
    /// the root of 50² - 30², which is 40, or 0.4 to the side that "bend" picks. Lowered by 80, it
    /// is 180 away, beyond the reach of 100.
    /// </summary>
    [Theory]
    [InlineData(40, 1)]
    [InlineData(40, -1)]
    [InlineData(-80, 0)] // Out of reach: straight, and stretched.
    public void A_limb_ends_on_its_target(float lift, int bend)
    {
        var actor = Actor($"""
            bone thigh at 0 0
            bone shin thigh at 1 50
            bone heel shin at 0 100
            bone foot at 0 100
            limb thigh shin foot heel
            rest
              foot y {-lift}
              thigh bend {(bend < 0 ? -1 : 1)}
            """);
        Assert.Equal(0, Vector2.Distance(actor.BonePosition("foot"), actor.BonePosition("heel")), 1e-3);
        Assert.Equal(0.4 * bend, actor.BonePosition("shin").X, 1e-2);
    }

    [Theory]
    [InlineData("animation a 1\n  elbow turn 5", "line 3: there is no bone \"elbow\"")]
    [InlineData("animation a 1\n  glove show hat", "line 3: no sheet has")]
    [InlineData("animation a 1\n  glove x 1: 0, 0.5: 3", "line 3: the key at 0.5")]
    [InlineData("animation a 1\n  glove x 0: 0 1: 3", "line 3: \"1\" is not expected")]
    [InlineData("bone a b\nbone b a", "hangs from itself")]
    public void A_faulty_file_says_what_is_wrong_and_where(string text, string complaint) =>
        Assert.Contains(complaint, Assert.Throws<InvalidDataException>(() => Parse("bone glove\n" + text)).Message);

    [Fact]
    public void An_unknown_name_is_a_missing_asset()
    {
        Assert.Throws<MissingAssetException>(() => Actor().AddAnimation(0, "fly", loop: true));
        Assert.Throws<MissingAssetException>(() => Actor().SetSkins("cape"));
        Assert.Throws<MissingAssetException>(() => new SkeletonAnimation("cast/nobody"));
    }

    /// <summary>
    /// The loader answers each request for an .svg with Sheet and any other with the text, so no
    /// asset is read.
    /// </summary>
    private static SkeletonData Parse(string text) =>
        SkeletonData.Parse("kit/hand", file => file.EndsWith(".svg") ? Sheet : text);

    /// <summary>
    /// The text in "more" follows Keys and must start with a heading of its own. A "first"
    /// animation is set by the constructor and loops.
    /// </summary>
    private static SkeletonAnimation Actor(string more = "", string? first = null) => new(Parse($"{Keys}\n{more}"), first);

    private static float X(SkeletonAnimation actor) => actor.BonePosition("glove").X;

    /// <summary>
    /// Lists the pieces in drawing order, by the part of the sprite's name after "#".
    /// </summary>
    private static string[] Shown(SkeletonAnimation actor) =>
        [.. actor.Pieces.ToArray().Select(it => it.Sprite.Name.Split('#')[1])];

    /// <summary>
    /// Events are noted by name and completions with a "!" after it, in one list, so that their
    /// order can be checked too.
    /// </summary>
    private static List<string> Listen(SkeletonAnimation actor)
    {
        List<string> heard = [];
        actor.EventPassed += heard.Add;
        actor.Completed += entry => heard.Add(entry.Name + "!");
        return heard;
    }
}
