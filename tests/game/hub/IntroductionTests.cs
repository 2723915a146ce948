/*
 * Plays the start of the game as a new child meets it, led by spoken lines and a pointing hand.
 * One test runs the introduction through and checks what it leaves open, one taps on the aunt as
 * she moves, and one restarts between the steps to hear each line again. The tapping test renders
 * her skeleton to a bitmap with Drawn, so that it tries the points where she can be seen and not
 * just her bounds.
 */
using Game.CityMenu;
using SkiaSharp;

namespace Tests;

public sealed class IntroductionTests
{
    [Fact]
    public void A_new_child_is_led_by_the_voice_and_the_hand_from_the_splash_to_her_second_friend()
    {
        using var game = new Play(new RunSetup());
        game.WaitForScene("CityMenu");
        // Checked before the first step, so that the map and keys seen at the end must have come
        // from the introduction.
        Assert.False(game.Shows("Map") || game.Shows("Key") || game.Shows("AUNT_QUISTEL"));

        game.PlayIntroduction();

        Assert.Equal(2, Shortcuts.FriendsJoined);
        // Two rows are done, and the other data of the bar must equal that of a new one.
        Assert.Equal(new() { CurrentReward = 2 }, SpecialRewardProgressBar.Instance!.Data);
        Assert.True(game.Shows("Map") && game.Shows("Key of VELMORA_HOUSE") && game.Shows("Key of COFFEE_SHOP") && game.Shows("Key of FABRINDLE"));
        Assert.False(game.Shows("Key of GARDEN_SHOP"));
    }

    [Fact]
    public void A_tap_where_the_aunt_is_drawn_reaches_her_walking_or_not_and_the_hand_takes_none()
    {
        using var game = new Play(new RunSetup());
        game.MeetTheAunt();
        game.WaitUntil(() => game.Sounded("street_new_quistel"));
        var aunt = game.All<CityScenarioCharacter>().Single(friend => friend.GetCharacterId() == CharacterId.AUNT_QUISTEL);
        var hand = aunt._hand!;

        // She strolls and fidgets while the hand taps on her.
        HashSet<string> poses = [];
        // At least 120 looks a quarter of a second apart, thus 30 seconds, and longer if she has
        // not walked by then.
        for (int look = 0; look < 120 || !poses.Contains("walk"); look++)
        {
            game.Wait(0.25f);
            Assert.True(hand.Node.IsLive, "The hand points at her.");
            poses.Add(aunt._spine.CurrentAnimation()!);
            Assert.All(Drawn(aunt._spine), point => Assert.True(Pointer.NodeAt(point)?.IsUnder(aunt.Node), $"{point} in \"{poses.Last()}\""));
            // A tap must pass through the hand, or it would shield the aunt beneath it.
            Assert.All(Drawn(hand.Node.FindBelow<SkeletonAnimation>()!), point => Assert.False(Pointer.NodeAt(point)?.IsUnder(hand.Node) == true));
        }
        Assert.Contains("idle", poses);

        // Up by her ears, as she walks.
        game.WaitUntil(() => aunt._spine.CurrentAnimation() == "walk");
        var drawn = Drawn(aunt._spine);
        // Y grows upwards, so the highest points have the largest Y; the tap goes to the one
        // within 0.3 of the top that lies nearest her middle.
        float top = drawn.Max(point => point.Y), middle = drawn.Average(point => point.X);
        game.Tap(drawn.Where(point => point.Y > top - 0.3f).MinBy(point => Math.Abs(point.X - middle)));
        game.WaitUntil(() => Controller.Instance._dialogPlayer.Node.Active, patience: 1);
    }

    [Fact]
    public void A_child_who_dawdles_wanders_off_or_comes_back_another_day_is_told_again()
    {
        using var game = Play.Scene("CityMenu");
        game.WaitUntil(() => game.Sounded("street_tap_coin"));
        AfterARestart("street_tap_coin");
        game.WaitUntil(() => game.Sounded("street_tap_present"));
        AfterARestart("street_tap_present");
        AfterARestart("street_open_present");
        game.Wait(2);
        AfterARestart("street_tap_aunt");

        game.Tap("Close dialogue");
        game.Wait(1.5f);
        game.DragStreet(-10);
        game.DragStreet(-10);
        // Lines heard before she wandered off must not pass for the ones told again.
        game.Sounds.Clear();
        game.FollowTheHand("street_tap_aunt");
        game.FollowTheHand("street_tap_game");
        game.WaitForScene("Shapes");

        // The sounds are emptied before the restart, so the line has to be spoken anew by the new
        // run.
        void AfterARestart(string line)
        {
            game.Sounds.Clear();
            game.Restart("CityMenu");
            game.FollowTheHand(line);
        }
    }

    /// <summary>Points a tenth of a unit apart where the skeleton's pieces cover the screen.</summary>
    private static List<Vector2> Drawn(SkeletonAnimation skeleton)
    {
        const float pixelsPerUnit = 40, spacing = 0.1f;
        var bounds = skeleton.Bounds;
        using var bitmap = new SKBitmap((int)MathF.Ceiling(bounds.Width * pixelsPerUnit), (int)MathF.Ceiling(bounds.Height * pixelsPerUnit));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        // Moves the top left corner of the bounds to the origin and turns Y downwards: a point 1
        // unit right of it and 0.5 below lands on pixel (40, 20).
        var toPixels = Matrix3x2.CreateTranslation(-bounds.Min.X, -bounds.Max.Y) * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit);
        foreach (var piece in skeleton.Pieces)
        {
            if (piece.Tint.A < 0.5f)
                continue;
            var m = piece.Matrix * skeleton.Node.WorldMatrix * toPixels;
            // Matrix3x2 keeps its translation in the third row and SKMatrix in the third column,
            // so the elements are passed transposed.
            canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            piece.Sprite.Paint(canvas);
        }
        List<Vector2> points = [];
        // Samples the middle of each 0.1 cell, four pixels apart, and keeps those that are nearly
        // opaque, so soft edges don't count as part of her.
        for (float y = spacing / 2; y < bounds.Height; y += spacing)
            for (float x = spacing / 2; x < bounds.Width; x += spacing)
                if (bitmap.GetPixel((int)(x * pixelsPerUnit), (int)(y * pixelsPerUnit)).Alpha > 200)
                    points.Add(new Vector2(bounds.Min.X + x, bounds.Max.Y - y));
        return points;
    }
}
