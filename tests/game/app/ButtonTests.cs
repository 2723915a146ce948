namespace Tests;

public sealed class ButtonTests : IDisposable
{
    private static readonly Vector2 Rest = new(1.5f);

    private readonly Play game = Play.Fixture(root => root.Button("Button", "app/buttons/play", 0, 0, onClick: null).Node.Children[0].LocalScale = Rest);
    private readonly List<string> heard = [];
    private readonly AppDefaultButton button;

    public ButtonTests()
    {
        button = game.Get<AppDefaultButton>();
        (button._onClick, button._onHoldDown, button._onHoldUp) = (() => heard.Add("click"), () => heard.Add("down"), () => heard.Add("up"));
        game.Sounds.Clear();
    }

    private Vector2 Face => button.Node.Children[0].LocalScale;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_locked_button_neither_squashes_nor_clicks_but_still_hears_the_finger_leave()
    {
        button.Enable(false);
        game.Press(Vector2.Zero);
        Assert.Equal(Rest, Face);
        game.Release();
        Assert.Empty(heard);
        game.Step();

        Assert.Equal(["up"], heard);
        Assert.False(game.Sounded("app/button"));
        Assert.Equal(Rest, Face);
    }

    [Fact]
    public void The_idle_pulse_ends_at_the_first_press_and_a_second_press_squashes_from_the_rest_size()
    {
        button.StartIdleAnimation(1.2f);
        game.Wait(0.6f);
        Assert.True(Face.X > Rest.X * 1.05f);

        game.Tap(Vector2.Zero);
        game.Wait(0.2f);
        game.Press(Vector2.Zero);
        Assert.Equal(Rest * new Vector2(0.6f, 0.5f), Face);
        game.Release();
        game.Wait(2);

        Assert.Equal(Rest, Face);
        Assert.Equal(["down", "click", "up", "down", "click", "up"], heard);
        Assert.True(game.Sounded("app/button"));
    }

    [Fact]
    public void A_button_with_nothing_to_do_makes_no_sound()
    {
        button._onClick = null;
        game.Tap(Vector2.Zero);
        game.Wait(0.1f);
        Assert.Equal(["down", "up"], heard);
        Assert.False(game.Sounded("app/button"));
    }
}
