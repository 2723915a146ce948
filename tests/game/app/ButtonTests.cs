/*
 * Presses a single button in a bare fixture and checks its face, its callbacks and its sound. The
 * constructor hooks the three callbacks to one list, so each test can compare their order, and
 * clears the sounds noted so far. Each test gets a new instance, and with it a new game.
 */
namespace Tests;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// Differs from 1, so that a face which returns to plain 1 instead of its own size is noticed.
    /// </summary>
    private static readonly Vector2 _rest = new(1.5f);

    private readonly Play _game = Play.Fixture(root => root.Button("Button", "app/buttons/play", 0, 0, onClick: null).Node.Children[0].LocalScale = _rest);
    private readonly List<string> _heard = [];
    private readonly AppDefaultButton _button;

    public ButtonTests()
    {
        _button = _game.Get<AppDefaultButton>();
        (_button._onClick, _button._onHoldDown, _button._onHoldUp) = (() => _heard.Add("click"), () => _heard.Add("down"), () => _heard.Add("up"));
        _game.Sounds.Clear();
    }

    private Vector2 Face => _button.Node.Children[0].LocalScale;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_locked_button_neither_squashes_nor_clicks_but_still_hears_the_finger_leave()
    {
        _button.Enable(false);
        _game.Press(Vector2.Zero);
        Assert.Equal(_rest, Face);
        _game.Release();
        // The release is passed on by the next step, not by Release itself, so the list is still
        // empty here.
        Assert.Empty(_heard);
        _game.Step();

        Assert.Equal(["up"], _heard);
        Assert.False(_game.Sounded("app/button"));
        Assert.Equal(_rest, Face);
    }

    [Fact]
    public void The_idle_pulse_ends_at_the_first_press_and_a_second_press_squashes_from_the_rest_size()
    {
        _button.StartIdleAnimation(1.2f);
        _game.Wait(0.6f);
        Assert.True(Face.X > _rest.X * 1.05f);

        _game.Tap(Vector2.Zero);
        _game.Wait(0.2f);
        _game.Press(Vector2.Zero);
        // The squash is a share of the rest size, 1.5 × 0.6 = 0.9 by 1.5 × 0.5 = 0.75, although
        // the first tap was only 0.2 s ago.
        Assert.Equal(_rest * new Vector2(0.6f, 0.5f), Face);
        _game.Release();
        _game.Wait(2);

        Assert.Equal(_rest, Face);
        Assert.Equal(["down", "click", "up", "down", "click", "up"], _heard);
        Assert.True(_game.Sounded("app/button"));
    }

    /// <summary>
    /// The sound belongs to the click callback: without one, down and up are still heard.
    /// </summary>
    [Fact]
    public void A_button_with_nothing_to_do_makes_no_sound()
    {
        _button._onClick = null;
        _game.Tap(Vector2.Zero);
        _game.Wait(0.1f);
        Assert.Equal(["down", "up"], _heard);
        Assert.False(_game.Sounded("app/button"));
    }
}
