/*
 * Starts a progress bar, a colour flash with win particles and a camera shake in small fixture
 * scenes, then reads their state at chosen moments. The tests let game time pass with Wait or Step
 * between trigger and assertion. Several expected values are samples taken in mid-motion, so waits
 * and tolerances have to change together with the durations of the effects.
 */
namespace Tests;

public class EffectsTests
{
    [Fact]
    public void A_bar_fills_within_its_ends_and_a_new_amount_sets_off_from_where_it_is()
    {
        using var game = Play.Fixture(root => root.ProgressBar());
        var bar = game.Get<ProgressBar>();

        bar.SetAmount(1.5f);
        game.Wait(0.5f);
        Assert.Equal(1, bar.Amount);
        bar.SetAmount(-1);
        game.Wait(0.21f);
        Assert.Equal(0.5f, bar.Amount, tolerance: 0.05f);
        // The bar stands near 0.5 here, half way down to 0, where -1 was clamped. Half way from
        // there to 0.8 is 0.65; a start from the old target 0 would read about 0.4.
        bar.SetAmount(0.8f);
        game.Wait(0.21f);
        Assert.Equal(0.65f, bar.Amount, tolerance: 0.05f);
        game.Wait(0.3f);
        Assert.Equal(0.8f, bar.Amount);
    }

    [Fact]
    public void A_wrong_move_flashes_briefly_and_a_scene_without_an_overlay_stays_quiet()
    {
        using var game = Play.Fixture(root => root.Effects());
        var effects = ProgressEffects.Instance;
        var overlay = effects._colorOverlay!;

        effects.WrongOverlayFlash(playSFX: false);
        game.Wait(0.15f);
        Assert.True(overlay is { Enabled: true, Alpha: > 0 });
        game.Wait(0.3f);
        Assert.False(overlay.Enabled);
        Assert.Empty(game.Sounds);

        // Without its overlay the flash makes no sound even with playSFX on, while the burst still
        // sounds without its particles.
        effects._colorOverlay = null;
        effects._winParticleSystemPF = null;
        effects.WrongOverlayFlash(playSFX: true);
        effects.WinParticlesBurst(Vector2.Zero, playSFX: true);
        game.Step();
        Assert.Equal(["kit/win_burst"], game.Sounds);
    }

    [Fact]
    public void A_shake_ends_where_the_camera_was_made_even_if_it_has_moved_since()
    {
        using var game = Play.Fixture(root => root.Child("Rig", 1, 2).Add(new CameraShake
        {
            _xSoftMovement = new Vector2(-0.2f, 0.2f),
            _ySoftMovement = new Vector2(-0.2f, 0.2f),
        }));
        var rig = game.Find("Rig");
        rig.Position = new Vector2(4, 4);

        game.Get<CameraShake>().SoftShake();
        game.Wait(0.4f);
        Assert.NotEqual(new Vector2(1, 2), rig.Position);
        game.Wait(0.5f);
        Assert.Equal(new Vector2(1, 2), rig.Position);
    }
}
