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
        var line = Node.Add(new LineRenderer { Tint = _color, Width = _lineWidth });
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
