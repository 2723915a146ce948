/*
 * Checks that vibration requests reach the platform's vibrator one for one, and that the real
 * vibrator does not repeat its log message.
 */
using Desktop;

namespace Tests;

public sealed class VibrationTests
{
    [Fact]
    public void Each_request_is_one_pulse()
    {
        using var game = Play.Scene("Pointer");
        var recorder = Assert.IsType<VibrationRecorder>(Platform.Current.Vibrator);
        game.Tap("Vibrate");
        game.Tap("Vibrate");
        Vibration.Pulse();
        // Two taps on the button and one direct call make three.
        Assert.Equal(3, recorder.Pulses);
    }

    [Fact]
    public void The_device_or_the_want_of_one_is_said_once()
    {
        using var game = Play.Fixture();
        var device = new HapticVibrator();
        for (int i = 0; i < 4; i++)
            device.Pulse();
        // Fails on no line as well as on several, so four pulses must leave exactly one message.
        Assert.Single(game.Log, line => line.Contains("vibrat", StringComparison.OrdinalIgnoreCase));
    }
}
