/*
 * Plays skeleton animations without a scene and judges them by numbers: bone positions, piece
 * matrices and the names of the sprites drawn. A typical test builds a SkeletonAnimation, advances
 * it in steps of a sixtieth of a second and keeps an extreme or a sum, which it then holds against
 * a limit in units or as a share of the body. Where one actor plays several animations in turn,
 * Reset comes before each SetAnimation so that every play starts from the same state. Positions
 * and pieces are read from the actor as it stands at that moment, so the order of Advance and
 * reading decides what is compared.
 */
namespace Tests;

public class CastTests
{
    private const float Step = 1 / 60f;

    /// <summary>What the eight are asked to act, all of them.</summary>
    private const string Acts =
        "idle shy_idle arrogant_idle sit look_around stretch think hum walk run walk_sad " +
        "talk hi hi_rodalinho point pointing_games_idle games_pointing_idle ok wrong " +
        "jump jump2 yay yay2 yay_idle clap laugh excited determinated strong " +
        "surprised oops sad sad_idle defeated defeated_idle desesperate problems_desesperate problems_desesperate_idle " +
        "dance1_idle dance1 dance2 dance3 dance4 dance5 dance1_bad dance2_bad dance3_bad dance_stumble " +
        "pickup pickup_holding pickup_drop selfie shopping_run shopping_findobject shopping_wrong " +
        "wand_ready wand_stop wand_fail_short wand_bowl throw " +
        "guitar guitar2 guitar3 guitar4 guitar_calm guitar3_idle guitar_finish guitar_finish_idle face_sad face_normal";

    /// <summary>
    /// Except takes the skeleton's own animation names away from the names asked for, so what is
    /// left, and what a failure prints, is the list of missing ones. Animations beyond the list do
    /// no harm. The names are split at single spaces, so a joined string in Acts needs the space at
    /// its end, or two names would run together into one that no skeleton has.
    /// </summary>
    [Theory]
    [InlineData("cast/velmora", Acts)]
    [InlineData("cast/quistel", Acts)]
    [InlineData("cast/dalvinth", Acts)]
    [InlineData("cast/tobrian", Acts)]
    [InlineData("cast/sorvell", Acts)]
    [InlineData("cast/pelandrix", Acts)]
    [InlineData("cast/grevikk", Acts)]
    [InlineData("cast/nimsoly", Acts)]
    [InlineData("cast/frog", "idle talk hi jump jump2 yay ok laugh dance1 clap think croak catch_fly surprised sad wrong")]
    [InlineData("kit/hand", "click in out")]
    [InlineData("app/maker_logo", "llegada idle")]
    public void Everyone_can_act_what_the_game_asks_of_them(string skeleton, string acts) =>
        Assert.Empty(acts.Split(' ').Except(new SkeletonAnimation(skeleton).Skeleton.AnimationNames));

    /// <summary>
    /// These cycles walk on the spot, so a planted foot has to travel backwards exactly as fast as
    /// a scene would carry the body forwards. At 2.4 units a second a step is worth 0.04 units: a
    /// foot that moves by -0.04 gives a slip of 0, and one that moves by -0.03 gives 0.01 and
    /// fails. A change to the speed of a walk needs the same change to its keys, and the other way
    /// round.
    /// </summary>
    [Theory]
    [InlineData("walk", 2.4f)]
    [InlineData("walk_sad", 1.2f)]
    [InlineData("run", 5)]
    [InlineData("shopping_run", 5)]
    public void A_foot_on_the_ground_stays_put_at_the_speed_of_its_walk(string walk, float speed)
    {
        var actor = new SkeletonAnimation("cast/velmora");
        // The height of the ground is taken from the front foot before any animation is set, and
        // it serves for both feet.
        float ground = actor.BonePosition("foot_front").Y;
        foreach (string foot in new[] { "foot_front", "foot_back" })
        {
            actor.Reset();
            actor.SetAnimation(0, walk, loop: true);
            List<float> slips = [];
            for (int step = 0; step < 120; step++)
            {
                var before = actor.BonePosition(foot);
                actor.Advance(Step);
                var after = actor.BonePosition(foot);
                // A step counts only when the foot is down both before and after it, so the steps
                // in which it lifts or lands, and rightly moves otherwise, stay out.
                if (Math.Max(before.Y, after.Y) < ground + 1e-4f)
                    slips.Add(after.X - before.X + speed * Step);
            }
            // Assert.All passes on an empty list, so without this a foot that never touched the
            // ground would pass for one that never slips.
            Assert.NotEmpty(slips);
            Assert.All(slips, slip => Assert.Equal(0, slip, 0.005));
        }
    }

    /// <summary>
    /// Animations that are played in one place must not let a planted foot skate. Those that
    /// travel, or that take the body off its feet, are excluded by name, so a new animation of
    /// either kind has to be added to one of the two lists, while any other is tested as soon as
    /// the skeleton has it.
    /// </summary>
    [Theory]
    [InlineData("velmora")]
    [InlineData("grevikk")] // He has dances of his own.
    [InlineData("sorvell")] // She has poses of her own.
    public void A_foot_on_the_ground_stays_put_where_nobody_goes_anywhere(string who)
    {
        string[] going = ["walk", "run", "walk_sad", "shopping_run", "shopping_findobject", "shopping_wrong"];
        string[] offTheirFeet = ["pickup", "pickup_holding", "defeated", "dance_stumble"];
        var actor = new SkeletonAnimation("cast/" + who);
        float ground = actor.BonePosition("foot_front").Y;
        // The query runs only when Assert.Empty reads it, one pair of animation and foot after
        // another, so the single actor can be shared. Each hit is a sentence, which makes the
        // failure message a list of the offenders.
        var sliding = from name in actor.Skeleton.AnimationNames.Except(going).Except(offTheirFeet)
                      from foot in new[] { "foot_front", "foot_back" }
                      let slide = SlideOf(name, foot)
                      where slide > 0.2f
                      select $"{name} slides its {foot} {slide:0.00} units";
        Assert.Empty(sliding);

        float SlideOf(string name, string foot)
        {
            actor.Reset();
            // Played without looping, so that the entry completes and ends the loop below.
            var entry = actor.SetAnimation(0, name, loop: false);
            float slide = 0;
            while (!entry.IsComplete)
            {
                var before = actor.BonePosition(foot);
                actor.Advance(Step);
                var after = actor.BonePosition(foot);
                // The slide is the sum of all movement on the ground in either direction, so a
                // foot that shuffles 0.15 units out and 0.15 back counts as 0.30 and fails,
                // although it ends where it began.
                if (Math.Max(before.Y, after.Y) < ground + 0.01f)
                    slide += Math.Abs(after.X - before.X);
            }
            return slide;
        }
    }

    /// <summary>
    /// For a loop to be seamless, its last frame has to be its first. Every animation whose name
    /// ends in "idle" is taken from the skeleton by itself, while loops with other names have to be
    /// listed in others. A few bones at the ends of the body stand for the whole pose.
    /// </summary>
    [Theory]
    [InlineData("velmora")]
    [InlineData("quistel")]
    [InlineData("dalvinth")]
    [InlineData("tobrian")]
    [InlineData("sorvell")] // She has poses of her own.
    [InlineData("pelandrix")]
    [InlineData("grevikk")]
    [InlineData("nimsoly")]
    public void What_is_made_to_loop_ends_as_it_began(string who)
    {
        var actor = new SkeletonAnimation("cast/" + who);
        string[] others =
        [
            "walk", "run", "walk_sad", "talk", "sit", "sad", "strong", "selfie", "desesperate", "pickup_holding", "shopping_run",
            "wand_ready", "dance1", "dance2", "dance3", "dance4", "dance5", "fear",
        ];
        string[] bones = ["hat", "hand_front", "hand_back", "foot_front", "foot_back", "eyes"];
        var loops = actor.Skeleton.AnimationNames.Where(name => name.EndsWith("idle"));
        Assert.All(loops.Concat(others), name =>
        {
            actor.Reset();
            // Without looping, an advance by the full duration stops on the last frame. A looping
            // play would wrap round to the first one, and the comparison would find no jump
            // whatever the keys say.
            actor.SetAnimation(0, name, loop: false);
            // ConvertAll reads the positions at once, before the advance. The Select two lines
            // below is read only when Max asks for it, after the advance, so the pairs are start
            // and end of the same bone.
            var start = Array.ConvertAll(bones, actor.BonePosition);
            actor.Advance(actor.Duration(name));
            float jump = start.Zip(bones.Select(actor.BonePosition), Vector2.Distance).Max();
            Assert.True(jump < 0.01f, $"\"{name}\" jumps by {jump:0.000} where it starts again");
        });
    }

    [Theory]
    [InlineData("cast/velmora")]
    [InlineData("cast/quistel")]
    [InlineData("cast/dalvinth")]
    [InlineData("cast/tobrian")]
    [InlineData("cast/sorvell")]
    [InlineData("cast/pelandrix")]
    [InlineData("cast/grevikk")]
    [InlineData("cast/nimsoly")]
    [InlineData("cast/frog")]
    // Sheets on the body plan with idles of their own, which must not breathe a second time over the shared breathing.
    [InlineData("games/crafting/carts/townsfolk/mouse")]
    [InlineData("games/crafting/carts/townsfolk/pig")]
    [InlineData("games/crafting/carts/townsfolk/duck")]
    [InlineData("games/crafting/carts/townsfolk/sheep")]
    [InlineData("games/crafting/sewing/sorvell")]
    [InlineData("games/garden/garden/dalvinth")]
    [InlineData("games/garden/garden/velmora")]
    [InlineData("games/board/music/drummer")]
    [InlineData("games/board/music/guitarist")]
    [InlineData("games/board/music/tubist")]
    [InlineData("games/board/music/xylophonist")]
    public void An_idle_breathes_and_blinks_where_a_child_can_see_it(string skeleton)
    {
        // In the street a rise of a hundredth or two of the height is lost: the head and the shoulders must lift by about three.
        // Twice that, as when two breaths are laid over each other, bobs, and a head stretched with the chest looks pulled.
        var actor = new SkeletonAnimation(skeleton, "idle");
        // The rise is judged as a share of this height, so one pair of limits suits sheets of
        // different sizes: a figure 2 units tall has to lift each bone by between 0.056 and 0.11
        // units.
        float height = actor.LocalBounds.Height;
        // The frog is measured by its head alone, the others by their shoulders too.
        string[] bones = skeleton == "cast/frog" ? ["head"] : ["head", "shoulder_front", "shoulder_back"];
        // The extremes start at the wrong ends of the range, so the first sample replaces both.
        var lowest = Array.ConvertAll(bones, _ => float.MaxValue);
        var highest = Array.ConvertAll(bones, _ => float.MinValue);
        float flattest = float.MaxValue, tallest = float.MinValue;
        bool blinked = false;
        for (float time = 0; time < actor.Duration("idle"); time += Step)
        {
            actor.Advance(Step);
            foreach (var (index, bone) in bones.Index())
            {
                float y = actor.BonePosition(bone).Y;
                (lowest[index], highest[index]) = (Math.Min(lowest[index], y), Math.Max(highest[index], y));
            }
            foreach (var piece in actor.Pieces)
            {
                blinked |= piece.Sprite.Name.EndsWith("eyes_shut", StringComparison.Ordinal);
                if (piece.Sprite.Name.EndsWith("#head", StringComparison.Ordinal))
                {
                    var matrix = piece.Matrix;
                    // The lengths of the matrix's two rows are the piece's scales along its own
                    // height and width, and turning the head changes neither. Their ratio
                    // therefore moves only when the head is stretched: scales of 1 and 1.03 give
                    // 1.03. The test then divides the largest ratio by the smallest, so a head
                    // that is drawn at a constant odd proportion still passes.
                    float shape = new Vector2(matrix.M21, matrix.M22).Length() / new Vector2(matrix.M11, matrix.M12).Length();
                    (flattest, tallest) = (Math.Min(flattest, shape), Math.Max(tallest, shape));
                }
            }
        }
        var rises = bones.Select((bone, index) => (bone, rise: (highest[index] - lowest[index]) / height));
        Assert.All(rises, rise => Assert.True(rise.rise is > 0.028f and < 0.055f, $"The {rise.bone} rises by {rise.rise:0.000} of the height."));
        Assert.True(tallest / flattest < 1.02f, $"The head stretches by {tallest / flattest - 1:0.000} as it breathes.");
        Assert.True(blinked, "The eyes never shut.");
    }

    /// <summary>
    /// Finds the furthest that either paw gets from one fixed point over a whole play of the push.
    /// The point is the same for the smallest and the tallest, so a body of another size has to
    /// bring its paws there by its own keys.
    /// </summary>
    [Theory]
    [InlineData("velmora", "shopping_run")]
    [InlineData("velmora", "shopping_wrong")]
    [InlineData("pelandrix", "shopping_run")] // The smallest of the eight.
    [InlineData("sorvell", "shopping_run")] // The tallest.
    public void Both_paws_keep_to_the_trolleys_handle(string who, string push)
    {
        // A scene with a trolley of its own puts its handle here; a paw that strays further than this from it lets go.
        var handle = new Vector2(0.85f, 1.22f);
        var actor = new SkeletonAnimation("cast/" + who, push);
        float furthest = 0;
        for (float time = 0; time < actor.Duration(push); time += Step)
        {
            actor.Advance(Step);
            foreach (string paw in new[] { "hand_front", "hand_back" })
                furthest = Math.Max(furthest, Vector2.Distance(actor.BonePosition(paw), handle));
        }
        Assert.True(furthest < 0.12f, $"A paw strays {furthest:0.00} units from the handle.");
    }

    [Theory]
    [InlineData("velmora", "dance5")]
    [InlineData("grevikk", "dance5")] // He turns with his guitar.
    [InlineData("sorvell", "pose2")]
    public void A_turn_never_thins_the_body_to_a_sliver(string who, string turn)
    {
        var actor = new SkeletonAnimation("cast/" + who, turn);
        // The distance is taken without its sign, because the shoulders change sides when the body
        // turns its back. Passing through the side view by sheer narrowing would bring it close to
        // zero; the test wants more than half of the breadth at the start to remain at every step.
        float Breadth() => Math.Abs(actor.BonePosition("shoulder_back").X - actor.BonePosition("shoulder_front").X);
        float rest = Breadth(), narrowest = rest;
        for (float time = 0; time < actor.Duration(turn); time += Step)
        {
            actor.Advance(Step);
            narrowest = Math.Min(narrowest, Breadth());
        }
        Assert.True(narrowest > rest / 2, $"The shoulders close to {narrowest / rest:0.00} of their breadth.");
    }

    [Theory]
    [InlineData("cast/velmora", "")]
    [InlineData("cast/quistel", "")]
    [InlineData("cast/dalvinth", "")]
    [InlineData("cast/tobrian", "")]
    [InlineData("cast/sorvell", "")]
    [InlineData("cast/pelandrix", "")]
    [InlineData("cast/grevikk", "")]
    [InlineData("cast/nimsoly", "")]
    [InlineData("games/crafting/carts/townsfolk/pig", "")]
    [InlineData("games/crafting/sewing/sorvell", "upper/original/dots bottom/concierto/stars acc/princess/necklace acc/original/bow")]
    [InlineData("games/crafting/sewing/sorvell", "upper/pijama/stripes bottom/pijama/stripes acc/concierto/pendant")]
    [InlineData("games/crafting/sewing/sorvell", "one/playa/stars acc/playa/sunhat")]
    [InlineData("games/crafting/sewing/sorvell", "upper/pijama/dots bottom/pijama/dots acc/pijama/nightcap acc/pijama/teddy")]
    public void Turned_away_in_the_fifth_dance_every_piece_that_has_a_back_shows_it(string skeleton, string skins)
    {
        // The dance is looked at in two moments only: 0.57 seconds in, when the back is turned,
        // and 0.6 seconds later, at 1.17, when the front shows again. If the dance is timed anew,
        // both numbers have to follow it.
        var actor = new SkeletonAnimation(skeleton, "dance5");
        if (skins != "")
            actor.SetSkins(skins.Split(' '));
        // Remembers the group names of each sheet, so that an SVG is read and parsed once and not
        // for every piece that asks.
        var groups = new Dictionary<string, HashSet<string>>();

        actor.Advance(0.57f);
        string[] away = Drawn();
        // No piece may be drawn while a back for it exists. That alone would also hold if the top
        // were missing altogether, so the next check wants the back of a top among the pieces.
        // What hangs on the chest has to be gone from this side.
        Assert.DoesNotContain(away, piece => Has(BackOf(piece)));
        Assert.Contains(away, piece => piece.Contains("#top", StringComparison.Ordinal) && IsBack(piece));
        Assert.DoesNotContain(away, piece => piece.Contains("necklace", StringComparison.Ordinal) || piece.Contains("pendant", StringComparison.Ordinal));

        actor.Advance(0.6f);
        Assert.DoesNotContain(Drawn(), IsBack);

        string[] Drawn() => [.. actor.Pieces.ToArray().Select(piece => piece.Sprite.Name)];

        // The ending "_back" is not enough, because it also names the limb on the far side:
        // "sleeve_back" is the partner of "sleeve_front", and counts as a back view only if the
        // sheet has a group called "sleeve" as well.
        bool IsBack(string piece) =>
            piece.EndsWith("#back", StringComparison.Ordinal) || piece.EndsWith("_back", StringComparison.Ordinal) && Has(piece[..^"_back".Length]);

        // A group's back is the group beside it; a picture that is a file of its own keeps its back inside, hidden.
        static string BackOf(string piece) => piece.Contains('#') ? piece + "_back" : piece + "#back";

        // The pieces are the groups at the top of a sheet; those in its definitions are only parts of them.
        bool Has(string piece)
        {
            // A name without exactly one "#" is no group of a sheet, so it has none to look up.
            if (piece.Split('#') is not [var sheet, var id])
                return false;
            if (!groups.TryGetValue(sheet, out var ids))
            {
                var root = System.Xml.Linq.XDocument.Parse(AssetFolder.ReadText(sheet + ".svg")).Root!;
                // Compared by local name, because SVG elements carry a namespace and a plain "g"
                // would not equal their full name.
                groups[sheet] = ids = [.. root.Elements().Where(e => e.Name.LocalName == "g").Select(e => (string)e.Attribute("id")!)];
            }
            return ids.Contains(id);
        }
    }

    [Fact]
    public void The_frogs_hands_meet_in_a_clap_and_never_pass_each_other()
    {
        var frog = new SkeletonAnimation("cast/frog", "clap");
        float closest = float.MaxValue;
        for (float time = 0; time < frog.Duration("clap"); time += Step)
        {
            frog.Advance(Step);
            // Both arms must be drawn at every step, each once: a second piece of the same name
            // would fail in ToDictionary, and a missing one at the lookup below.
            var arms = frog.Pieces.ToArray().Where(piece => piece.Sprite.Name.Contains("#arm_", StringComparison.Ordinal))
                .ToDictionary(piece => piece.Sprite.Name, piece => piece.Sprite.Bounds.Transformed(piece.Matrix));
            // How far apart the boxes around the two arms are. Turned in, each box reaches past its hand, so hands that only touch
            // overlap by about a tenth of a unit; hands that pass each other overlap by a quarter.
            closest = Math.Min(closest, arms["cast/frog#arm_right"].Min.X - arms["cast/frog#arm_left"].Max.X);
        }
        // The smallest gap of the whole clap is judged from both sides: above 0.02 the hands never
        // meet, and below -0.12 they go past each other. A gap of -0.1 is a touch, one of -0.25 a
        // pass.
        Assert.InRange(closest, -0.12f, 0.02f);
    }

    [Fact]
    public void A_face_on_the_second_track_holds_until_it_is_given_back()
    {
        var actor = new SkeletonAnimation("cast/tobrian", "yay_idle");
        // The face plays on track 1 over the body on track 0. It isn't looped and still has to
        // show its frown after 2.5 seconds; once "face_normal" has played there, the laugh of
        // "yay_idle" comes through again. Single also makes sure that exactly one mouth is drawn.
        actor.SetAnimation(1, "face_sad", loop: false);
        actor.Advance(2.5f);
        Assert.Equal("cast/faces#mouth_frown", Mouth());
        actor.SetAnimation(1, "face_normal", loop: false);
        actor.Advance(0.5f);
        Assert.Equal("cast/faces#mouth_laugh", Mouth());

        string Mouth() => actor.Pieces.ToArray().Select(piece => piece.Sprite.Name).Single(name => name.Contains("#mouth"));
    }

    [Fact]
    public void The_dressmakers_clothes_are_pieces_that_a_skin_can_change()
    {
        string[] clothes = ["top", "bottom", "sleeve_front", "sleeve_back", "hat"];
        // Appended to the skeleton's text as it is read, so the skin exists for this test alone.
        // The line break at the start keeps it off the file's last line.
        const string Undressed = "\nskin undressed\n  top, bottom, sleeve_front, sleeve_back, hat show none\n";
        var sorvell = new SkeletonAnimation(SkeletonData.Parse("cast/sorvell",
            file => AssetFolder.ReadText(file) + (file == "cast/sorvell.skeleton" ? Undressed : "")), "walk");
        sorvell.Advance(0.5f);
        Assert.Superset(clothes.ToHashSet(), Worn().ToHashSet());

        sorvell.SetSkins("undressed");
        sorvell.Advance(0.5f);
        Assert.Empty(Worn().Intersect(clothes));
        // Shows that the skin took off the clothes and not the whole figure, which would pass the
        // check above too.
        Assert.Contains("body", Worn());

        IEnumerable<string> Worn() => sorvell.Pieces.ToArray().Select(piece => piece.Sprite.Name)
            .Where(name => name.StartsWith("cast/sorvell#")).Select(name => name["cast/sorvell#".Length..]);
    }

    [Fact]
    public void Playing_and_posing_allocate_nothing()
    {
        var actor = new SkeletonAnimation("cast/grevikk");
        // The first round loads the sprites, and the runtime may still be settling its own code in the next one, so a round that
        // allocates nothing is asked for, not every round; a play that allocates as it goes never gets one.
        Assert.Equal(0, Enumerable.Range(0, 4).Select(_ => BytesToPlay()).Skip(1).Min());

        // Reset and PlayThen come before the first reading, so only advancing and measuring the
        // bounds are counted. The counter is the current thread's own, which keeps tests on other
        // threads out of the sum.
        long BytesToPlay()
        {
            actor.Reset();
            actor.PlayThen("guitar_finish", "guitar_finish_idle");
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int step = 0; step < 300; step++)
            {
                actor.Advance(Step);
                _ = actor.LocalBounds;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
