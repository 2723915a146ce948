namespace Game;

/// <summary>Stands four walls on the borders of the view, whatever its shape.</summary>
public sealed class AdaptedBounceColliders : Component
{
    public required Node _bouncingUp, _bouncingDown, _bouncingLeft, _bouncingRight;

    /// <summary>Where each wall stands, in viewport units.</summary>
    public float _left, _right = 1, _up = 1, _down;

    /// <summary>Opens the sides that are named, and closes the others.</summary>
    public void UnlockWalls(bool up, bool down, bool left, bool right) =>
        (_bouncingUp.Active, _bouncingDown.Active, _bouncingLeft.Active, _bouncingRight.Active) = (!up, !down, !left, !right);

    protected override void OnStart()
    {
        Place(_bouncingLeft, _left, 0.5f);
        Place(_bouncingRight, _right, 0.5f);
        Place(_bouncingUp, 0.5f, _up);
        Place(_bouncingDown, 0.5f, _down);
    }

    private static void Place(Node wall, float x, float y) => wall.Position = Camera.Main.ViewportToWorld(new Vector2(x, y));
}
