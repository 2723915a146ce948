/*
 * Checks that the Paint scene gives the bench a heavily painted surface, and that the sponge wipes
 * only while it moves. `Version` serves as the count of stamps, and `Coverage` tells how much mud
 * is left in a box.
 */
namespace Tests;

public class PaintSceneTests
{
    /// <summary>The bench times a scene after the step that builds it and sixty more to warm up.</summary>
    private const int StepsBeforeTiming = 61;

    [Fact]
    public void The_mud_has_ten_thousand_stamps_in_before_the_bench_times_it_and_a_sponge_held_still_adds_none()
    {
        using var game = Play.Scene("Paint");
        var dirt = game.Find("Dirt").Get<PaintSurface>();
        for (int step = 1; step < StepsBeforeTiming; step++)
            game.Step();
        Assert.True(dirt.Version >= 10_000, $"Only {dirt.Version} stamps are in.");

        var sponge = game.Find("Sponge");
        game.Press(sponge.Position);
        game.MoveTo(dirt.Bounds.Center, seconds: 0.3f);
        int stamped = dirt.Version;
        game.Wait(0.5f);
        Assert.Equal(stamped, dirt.Version);

        // Measured before the wipe, since afterwards nothing would show whether there had been
        // mud; the later check uses a smaller box around the same point.
        float before = dirt.Coverage(Rect.Around(dirt.Bounds.Center + new Vector2(1.5f, 0), Vector2.One));
        game.MoveTo(dirt.Bounds.Center + new Vector2(1.5f, 0), seconds: 0.5f);
        Assert.True(dirt.Version > stamped);
        Assert.True(dirt.Coverage(Rect.Around(dirt.Bounds.Center + new Vector2(1.5f, 0), new Vector2(0.5f))) < 0.05f);
        Assert.True(before > 0.05f, "There was no mud there to wipe.");
        game.Release();
    }
}
