/*
 * Plays a looping hand script, a click at one point and then a half-second drag to another, and
 * follows it by the position of the hand and the animation of its glove. ShowDrag builds the hand
 * and the invoker that runs the commands.
 */
using static Game.Hand.HandAnimation;

namespace Tests;

public class HandTests
{
    private static readonly Vector2 _from = new(-2, 1), _to = new(3, -1);

    [Fact]
    public void The_hand_taps_drags_and_starts_over()
    {
        using var game = Play.Fixture();
        var (hand, _) = ShowDrag();
        var glove = hand.Node.GetBelow<SkeletonAnimation>();

        // The second pass proves that the script begins again from its first command.
        for (int pass = 0; pass < 2; pass++)
        {
            game.WaitUntil(() => glove.CurrentAnimation() == "click", patience: 1);
            Assert.Equal(_from, hand.Node.Position);
            game.WaitUntil(() => glove.CurrentAnimation() == "in", patience: 1.1f);
            game.WaitUntil(() => hand.Node.Position == _to, patience: 0.6f);
            game.WaitUntil(() => glove.CurrentAnimation() == "out", patience: 1.1f);
        }
    }

    [Fact]
    public void Clearing_the_script_in_a_glide_stops_the_hand_for_good()
    {
        using var game = Play.Fixture();
        var (hand, invoker) = ShowDrag();
        game.WaitUntil(() => hand.Node.X > 0);
        invoker.ClearQueue();
        var stoppedAt = hand.Node.Position;
        // One pass takes at most 3.8 seconds by the limits above, so six would reveal a restart.
        game.Wait(6);

        Assert.NotEqual(_to, stoppedAt);
        Assert.Equal(stoppedAt, hand.Node.Position);
    }

    private static (Hand, HandInvoker) ShowDrag()
    {
        var hand = Main.Instance.HandPrefab.Instantiate();
        var invoker = new HandInvoker(hand);
        invoker.Show(new CommandTeleport(_from, Click), new CommandTravel(_to, 0.5f, HoldAndRelease));
        return (hand, invoker);
    }
}
