/*
 * Waits behind a play overlay, then beats the right stick against the left in the rhythm of
 * _beatsPerHit and calls _onEndCountDown after the last interval. OnStart shows the overlay unless
 * the count is already running; StartCountDown hides it and runs CountIn. Strike follows each
 * downswing with the click and the left stick's recoil.
 */
namespace Game;

/// <summary>The big play button, and then a drummer's count-in at the tempo of the song. It runs once.</summary>
public sealed class FullScreenCountDownDrumSticks : Component
{
    private const float Swing = 0.2f;
    private const float Recoil = 0.05f;

    /// <summary>"One, two, one two three four."</summary>
    private static readonly int[] _beatsPerHit = [2, 2, 1, 1, 1, 1];

    public required Node _leftStick, _rightStick;
    public required AudioClip _stickSoundFX;
    public int _songBPM = 100;

    /// <summary>Where the right stick is when it strikes.</summary>
    public required Vector2 _impactPosition;

    public Action? _onEndCountDown;
    public required BigPlayOverlay _overlay;

    private Vector2 _originalPosition;
    /// <summary>
    /// Kept from 0 up to 360 degrees: -42 would become 318, while 28 stays 28.
    /// </summary>
    private float _originalRotation;
    private bool _counting;

    public void StartCountDown()
    {
        if (_counting)
            return;
        Node.Active = _counting = true;
        ManagerSound.StopNarration();
        _overlay.Hide();
        _leftStick.Active = _rightStick.Active = true;
        Run(CountIn());
    }

    protected override void OnCreate()
    {
        _leftStick.Active = _rightStick.Active = false;
        (_originalPosition, _originalRotation) = (_rightStick.LocalPosition, (_rightStick.Rotation % 360 + 360) % 360);
    }

    protected override void OnStart()
    {
        if (!_counting)
            _overlay.Show();
    }

    private Routine CountIn()
    {
        // Taken once, before any recoil, so that every strike returns the stick to the same place.
        var leftRest = _leftStick.LocalPosition;
        foreach (int beats in _beatsPerHit)
        {
            float interval = beats * 60f / _songBPM;
            CodeAnimation.Animate(_rightStick, Swing, IN_QUAD,
                position: _impactPosition, rotation: _originalRotation + 10, onComplete: () => Strike(leftRest));
            // Waits so that the upswing ends with the interval: one beat at 100 a minute is 0.6 s,
            // down until 0.2 and up from 0.4. Below 0.4 s, which is above 150 beats a minute, the
            // two swings would overlap.
            CodeAnimation.Animate(_rightStick, Swing, OUT_QUAD, interval - Swing,
                position: _originalPosition, rotation: _originalRotation);
            yield return Wait.Seconds(interval);
        }
        _onEndCountDown?.Invoke();
        Node.Active = false;
    }

    private void Strike(Vector2 leftRest)
    {
        ManagerSound.PlaySound(_stickSoundFX);
        _leftStick.LocalPosition += new Vector2(-0.05f, -0.1f);
        CodeAnimation.Animate(_leftStick, Recoil, IN_QUAD, delay: Recoil, position: leftRest);
    }
}
