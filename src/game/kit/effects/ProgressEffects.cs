/*
 * Answers moves with particles, sounds and a coloured overlay that stays disabled until a flash
 * fades it in and out. Callers reach it through Instance, which looks it up on the stage. Both
 * flashes run the same routine, and the overlay's Enabled is also the sign that a flash is under
 * way. Clips, particles and overlay may be null, and then that part is left out.
 */
namespace Game;

/// <summary>A scene's answer to a right or a wrong move: bursts, flashes and their sounds.</summary>
public sealed class ProgressEffects : Component
{
    /// <summary>Removes itself when it has finished.</summary>
    public required Template? _winParticleSystemPF;

    public required AudioClip? _winParticlesSoundFX;
    public required Rgba _winOverlayColor;
    public required AudioClip? _wrongSoundFX;
    public required Rgba _wrongOverlayColor;
    public required AudioClip? _finishGameWinFX;
    public required AudioClip? _finishGameLoseFX;
    public required Renderer? _colorOverlay;
    public required float _maxOverlayAlpha;

    public static ProgressEffects Instance => Stage.Get<ProgressEffects>();

    public void WinParticlesBurst(Vector2 position, bool playSFX)
    {
        _winParticleSystemPF?.Instantiate(Node, position);
        Play(playSFX ? _winParticlesSoundFX : null);
    }

    public void WrongOverlayFlash(bool playSFX) => Run(Flash(_wrongOverlayColor, playSFX ? _wrongSoundFX : null, time: 1, strength: 1));

    public void WinOverlayFlash(bool playSFX) => Run(Flash(_winOverlayColor, playSFX ? _winParticlesSoundFX : null, time: 0.5f, strength: 0.7f));

    public void WinGameSoundFX() => Play(_finishGameWinFX);

    public void LoseGameSoundFX() => Play(_finishGameLoseFX);

    protected override void OnCreate()
    {
        _colorOverlay?.Alpha = 0;
        _colorOverlay?.Enabled = false;
    }

    private static void Play(AudioClip? clip)
    {
        if (clip is not null)
            ManagerSound.PlaySound(clip);
    }

    private Routine Flash(Rgba color, AudioClip? sound, float time, float strength)
    {
        // Without an overlay the flash is skipped together with its sound.
        if (_colorOverlay is not { } overlay)
            yield break;
        // Played before the check below, so that a tap during a flash is still heard.
        Play(sound);
        if (overlay.Enabled)
            yield break; // However fast a child taps, the screen must not strobe.

        (overlay.Tint, overlay.Enabled) = (color with { A = 0 }, true);
        // A wrong flash, with time 1, rises for 0.1 s, holds to 0.2 s and is gone at 0.4 s; a win
        // flash takes half as long.
        CodeAnimation.BlendColor(overlay, 0.1f * time, LINEAR, a: _maxOverlayAlpha * strength);
        yield return Wait.Seconds(0.2f * time);
        CodeAnimation.BlendColor(overlay, 0.2f * time, LINEAR, a: 0);
        yield return Wait.Seconds(0.2f * time);
        overlay.Enabled = false;
    }
}
