/*
 * Checks where nodes come to stand and how they move: anchors and walls against the shape of the
 * screen, the items of a drop-down, drifting layers and floating nodes. The first two tests use
 * the ready-made Widgets scene; the others build a small fixture and follow a single node through
 * simulated time.
 */
namespace Tests;

public class PlacementTests
{
    /// <summary>
    /// The last two numbers are half the width and half the height of the view in world units. At
    /// 1280 by 720 that is 3.75 * 16 / 9 = 6.667. A wider screen keeps the height of 3.75 and gains
    /// width, while the narrower ones here gain height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 6.667f, 3.75f)]
    [InlineData(1280, 800, 6.66f, 4.1625f)]
    [InlineData(1024, 768, 6.4f, 4.8f)]
    [InlineData(1680, 720, 8.75f, 3.75f)]
    public void Anchors_walls_and_stretched_pictures_follow_the_shape_of_the_screen(int width, int height, float right, float top)
    {
        using var game = new Play(new RunSetup { Scene = "Widgets", Size = new Vector2(width, height) });
        // The offset counts from the lower right corner, so -1 and 1 lead inwards: at 1280 by 720
        // the node stands at (5.667, -2.75).
        var anchored = Stage.Root.Anchored("Corner", AnchorX.Right, AnchorY.Bottom, -1, 1);

        Assert.Equal(0, Vector2.Distance(new Vector2(right - 1, 1 - top), anchored.Position), 0.01f);
        Assert.Equal(-right, game.Find("Left wall").X, 0.01f);
        Assert.Equal(top, game.Find("Upper wall").Y, 0.01f);
        Assert.Equal(2 * right, game.Find("bunting").Get<SpriteRenderer>().Bounds.Width, 0.01f);
    }

    [Fact]
    public void The_drop_down_unlocks_its_items_once_they_are_out_and_hides_them_again()
    {
        using var game = Play.Scene("Widgets");
        game.Tap("Drop down");
        game.Wait(0.8f);
        Assert.False(game.CanTouch("Close the walls"));

        game.Tap("Open the walls");
        Assert.False(game.Shows("Left wall"));
        // The items hang at even distances, the second twice as far from the button as the first.
        Assert.Equal(2 * game.Find("Open the walls").LocalY, game.Find("Close the walls").LocalY, 0.01f);
        game.Tap("Close the walls");
        Assert.True(game.Shows("Left wall"));

        game.Tap("Drop down");
        game.Wait(1.1f);
        Assert.False(game.Shows("Open the walls"));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_drifting_node_comes_round_again_and_jumps_only_out_of_sight(float x, float y)
    {
        var direction = new Vector2(x, y);
        using var game = Play.Fixture(root =>
        {
            var layer = root.Child("Layer");
            layer.Child("Cloud", 1, 1);
            layer.Add(new Parallax { _direction = direction, _speedRanges = new Vector2(-5, -4) });
        });
        var cloud = game.Find("Cloud");
        // The cloud first has to pass 2 along its direction. A later value below 0 then means that
        // it has jumped back to the other side.
        game.WaitUntil(() => Vector2.Dot(cloud.Position, direction) > 2);
        game.WaitUntil(() => Vector2.Dot(cloud.Position, direction) < 0);

        // Checked in the first step after the jump: the cloud has to land more than 2 units
        // outside the view.
        Assert.False(Camera.Main.Bounds.Grown(2).Contains(cloud.Position));
        // The coordinate across the drift keeps its starting value of 1.
        Assert.Equal(1, x == 0 ? cloud.X : cloud.Y, 0.001f);
    }

    [Fact]
    public void A_float_stays_near_its_rest_and_never_jerks_however_long_it_lasts()
    {
        using var game = Play.Fixture(root =>
            root.Child("Leaf", y: 2).Add(new FloatingMovement { _yMinAmplitude = 1, _yMaxAmplitude = 1, _ySpeed = 0.1f }));
        var leaf = game.Find("Leaf");
        for (int step = 0; step < 4000; step++)
        {
            float before = leaf.Y;
            game.Step();
            // The limit per step is the speed of 0.1 with a little room for rounding. Rest at 2
            // and amplitude 1 give the range from 1 to 3.
            Assert.InRange(leaf.Y - before, -0.101f, 0.101f);
            Assert.InRange(leaf.Y, 1, 3);
        }
    }
}
