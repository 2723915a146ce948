namespace Game.CityMenu;

/// <summary>An arc, clockwise from the top, that shows the share of all games that have been won.</summary>
public sealed class CircleDrawer : Component
{
    private const int Segments = 30;

    public Rgba _color = new(0, 0, 0, 1);
    public float _lineWidth = 0.1f;
    public float _radius = 1;

    private float _degrees;

    public void DrawPartOfCircle()
    {
        // Drawn as triangles, as a line whose width varies is, with the rest of the frame: with OpenGL the stroked path made
        // each frame whose changes touched the button wait for llvmpipe's threads twice as often and twice as long, and over
        // the map a cloud drifting past the button's corner kept its first three seconds so.
        var line = Node.Add(new LineRenderer { Tint = _color, Width = _lineWidth, WidthAlong = static _ => 1 });
        for (int i = 0; i <= Segments; i++)
            line.Points.Add(_radius * Maths.Direction(90 - _degrees * i / Segments));
    }

    protected override void OnStart()
    {
        _degrees = Math.Min(360, 360f * ManagerGameProgress.GetNumberOfCompletedGames() / ManagerUser.GetNumberOfTotalGames());
        if (_degrees > 0)
            DrawPartOfCircle();
    }
}
