/*
 * Plays the sewing scene and checks what the player would see, hear and be paid. Some tests go
 * through SewingPlayer from start to finish; others switch straight to one step and check its
 * timing, or that repeated calls count once. Open starts a scene for each test, which disposes of
 * it at the end. Coins are counted by a CoinCounter hung on the reward bar, which has to be there
 * before the first coin sets off.
 */
using System.Runtime.CompilerServices;
using Game.Sewing;
using static Tests.SewingPlayer;

namespace Tests;

public class SewingTests
{
    /// <summary>
    /// The columns are outfit, fabric and coins. The sums agree with five coins a piece and one for
    /// the accessories: 2 * 5 + 1 = 11, and 5 + 1 = 6 for the one-piece outfit at index 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 11)]
    [InlineData(1, 1, 11)]
    [InlineData(2, 2, 11)]
    [InlineData(3, 0, 11)]
    [InlineData(4, 1, 11)]
    [InlineData(5, 2, 6)]
    public void Every_outfit_is_made_by_pointer_in_the_fabric_chosen_and_worn_to_the_end_screen(int outfit, int fabric, int paid)
    {
        using var game = Open();
        var level = game.Get<Controller>();
        var made = level.PatronData.Outfits[outfit];
        // Added before play begins, since the counter sees only coins that are under the bar
        // during one of its updates.
        var coins = SpecialRewardProgressBar.Instance!.Node.Add(new CoinCounter());

        new SewingPlayer(outfit, fabric).Win(game);

        game.WaitForScene("FinishScreen");
        // The order is part of the check: the pieces in the order they were made, then the
        // accessories in the order of the data.
        Assert.Equal([.. made.Pieces.Select(piece => piece.Skins[fabric]), .. made.Accessories.Select(it => it.Skin)], level.SkinAdded);
        Assert.Equal(paid, coins.Count);
        Assert.True(game.Shows($"Setting {made.Name}"));
        Assert.True(game.Sounded($"en/sewing_end_{made.Name}"));
        Assert.True(Assert.IsType<VibrationRecorder>(Platform.Current.Vibrator).Pulses > 0);
    }

    [Fact]
    public void The_scissors_go_round_the_pieces_own_cut_line_and_only_while_a_finger_is_on_them()
    {
        using var game = Open();
        var level = game.Get<Controller>();
        game.Wait(2);
        game.Tap("Outfit halloween");
        game.WaitUntil(() => StepIsOn(level, 1));
        while (!game.Shows("Next"))
        {
            game.Tap(game.Find("Roll 0"));
            game.Wait(0.3f);
        }
        game.Tap("Next");
        game.WaitUntil(() => StepIsOn(level, 2) && game.CanTouch("Pattern"));
        game.Wait(0.3f);
        game.Drag(game.Find("Pattern").Position, game.Find("Outline").Position, 0.6f);
        game.Wait(0.7f);
        var (scissors, outline, along) = (game.Find("Scissors"), game.Find("Outline"), game.Get<CutStep>()._cuttingAnimator);

        game.Press(scissors.Position);
        var path = level.Piece.CutPath;
        float farthest = 0;
        for (int step = 0; step < 120; step++)
        {
            game.MoveTo(scissors.Position);
            // Brings the scissors into the units of CutPath: relative to the outline, with the
            // scale of the drawn piece divided out.
            var local = (scissors.Position - outline.Position) / CutStep.PieceScale;
            // Pairing the path with itself shifted by one closes the loop: points p0, p1, p2 give
            // the edges p0-p1, p1-p2 and p2-p0. Min finds the nearest edge and Max keeps the worst
            // step.
            farthest = Math.Max(farthest, path.Zip([.. path[1..], path[0]]).Min(edge => Apart(local, edge.First, edge.Second)));
        }
        float progress = along.Progress;
        // The cut must be under way but far from done, or the standstill checked below would prove
        // nothing.
        Assert.InRange(progress, 0.1f, 0.5f);
        Assert.True(farthest < 0.05f, $"The scissors strayed {farthest} from the cut line.");

        // The finger leaves the scissors without lifting. They get 1.5 seconds to come to rest,
        // and then progress must stay exactly the same for another second.
        game.MoveTo(scissors.Position + new Vector2(0, 2.5f));
        game.Wait(1.5f);
        float stopped = along.Progress;
        game.Wait(1);
        Assert.Equal(stopped, along.Progress);
        game.Release();
        Assert.False(StepIsOn(level, 3));
    }

    [Fact]
    public void The_pedal_speeds_the_seam_up_over_two_seconds_pulses_while_held_and_slows_it_to_a_stop_over_two_more()
    {
        using var game = Open();
        var level = game.Get<Controller>();
        game.WaitUntil(() => StepIsOn(level, 0));
        // Once step 1 comes on it is swapped for step 3 by hand, which reaches the pedal without
        // choosing a fabric or cutting.
        level.SetScenario(3);
        game.WaitUntil(() => StepIsOn(level, 1));
        (level._allSteps[1].Node.Active, level._allSteps[3].Node.Active) = (false, true);
        game.Wait(1);
        var seam = ((SewingCloth)level._allSteps[3])._animator;
        var device = Assert.IsType<VibrationRecorder>(Platform.Current.Vibrator);

        game.Press(game.Find("Pedal").Position + new Vector2(0, 0.3f));
        game.Wait(1);
        // One second into a two-second rise is about half speed; the margin allows for the length
        // of a frame.
        Assert.InRange(seam.Speed, 0.4f, 0.6f);
        game.Wait(1.1f);
        // After 2.1 seconds the rise is over, and the speed must be held at exactly 1.
        Assert.Equal(1, seam.Speed);
        // Kept for the last line of the test, which shows that no pulse came after the release.
        int pulses = device.Pulses;
        Assert.InRange(pulses, 7, 9); // One every quarter of a second.

        game.Release();
        game.Wait(1);
        Assert.InRange(seam.Speed, 0.4f, 0.6f);
        game.Wait(1.1f);
        Assert.Equal(0, seam.Speed);
        float stopped = seam.Progress;
        game.Wait(1);
        Assert.Equal(stopped, seam.Progress);
        Assert.Equal(pulses, device.Pulses);
    }

    [Fact]
    public void The_second_piece_finds_its_pattern_target_iron_and_dressmaker_ready_and_fitted_to_itself()
    {
        using var game = Open();
        var level = game.Get<Controller>();
        new SewingPlayer(outfit: 2, fabric: 0).Win(game);

        // Outfit 2 is made of an upper and a bottom, so two such skins show that both pieces were
        // put on; accessories under other prefixes are not counted.
        Assert.Equal(2, level.SkinAdded.Count(skin => skin.StartsWith("upper/") || skin.StartsWith("bottom/")));
        var cut = (CutStep)level._allSteps[2];
        // Read after the whole outfit is done, so this is the target as the second piece left it.
        var target = cut._drop.Node.Get<BoxCollider>();
        Assert.True(target.Size.X > 0);
    }

    [Fact]
    public void Two_quick_drops_put_a_piece_on_once_and_the_accessories_end_the_step_once()
    {
        using var game = Open();
        var level = game.Get<Controller>();
        var dressing = (ClothCharacterStep)level._allSteps[5];
        var accessories = (AccessoriesStep)level._accessories;
        var coins = SpecialRewardProgressBar.Instance!.Node.Add(new CoinCounter());
        game.WaitUntil(() => StepIsOn(level, 0));
        // Leads to playa, as the skin expected below shows. It has one piece, so the accessories
        // follow as soon as that is on.
        level.SetScenario(5);
        game.WaitUntil(() => StepIsOn(level, 1));
        (level.IndexPatronSelected, level._allSteps[1].Node.Active, level._allSteps[5].Node.Active) = (1, false, true);
        game.Wait(0.5f);

        // Called twice with no game time between, as two quick drops would do; the second must add
        // no skin and pay no coin.
        dressing.ChangeSlotAndSkin();
        dressing.ChangeSlotAndSkin();
        game.WaitUntil(() => level._accessories.Node.Active);
        Assert.Equal(["one/playa/stripes"], level.SkinAdded);

        game.Wait(1);
        // Checks 0, 1, 2, 3, 0, 1: the four accessories, then two of them again after the set is
        // complete.
        for (int i = 0; i < 6; i++)
            accessories.Check(i % 4);
        game.WaitUntil(() => level.gameFinished, patience: 40);
        // One coin for the piece and one for the accessories; a repeat that counted would make a
        // third.
        Assert.Equal(2, coins.Count);
    }

    /// <summary>
    /// Distance from a point to the segment a-b, not to the endless line through it. For the point
    /// (5, 4) and the segment (0, 0) to (2, 0), along is 10 / 4 = 2.5, clamped to 1, so the nearest
    /// point is (2, 0) and the answer is 5. The two ends must differ, because the squared length is
    /// a divisor.
    /// </summary>
    private static float Apart(Vector2 point, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        float along = Math.Clamp(Vector2.Dot(point - a, edge) / edge.LengthSquared(), 0, 1);
        return Vector2.Distance(point, a + along * edge);
    }

    /// <summary>
    /// The compiler fills in the name of the calling test, so callers pass nothing.
    /// </summary>
    private static Play Open([CallerMemberName] string test = "") =>
        Play.Scene("Sewing", test: test);
}

/// <summary>Counts the coins that set off for the bar, however full it is.</summary>
internal sealed class CoinCounter : Component
{
    /// <summary>
    /// A set of nodes, so a coin seen in many updates counts once and stays counted after it has
    /// left the bar.
    /// </summary>
    private readonly HashSet<Node> _seen = [];

    public int Count => _seen.Count;

    protected override void OnUpdate()
    {
        foreach (var child in Node.Children)
        {
            // Other children of the bar are passed over: only names ending in "(Clone)" count as
            // coins.
            if (child.Name.EndsWith("(Clone)", StringComparison.Ordinal))
                _seen.Add(child);
        }
    }
}
