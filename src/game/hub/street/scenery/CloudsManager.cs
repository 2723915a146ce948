namespace Game.CityMenu;

/// <summary>Drifts the clouds to the right, and round again.</summary>
public sealed class CloudsManager : Component
{
    public required Node[] _clouds;

    /// <summary>Units in a step.</summary>
    public required float _cloudsSpeed;

    public required float _leftBound;
    public required float _rightBound;

    protected override void OnUpdate()
    {
        foreach (var cloud in _clouds)
        {
            cloud.LocalX += _cloudsSpeed;
            if (cloud.LocalX > _rightBound)
                cloud.LocalX -= _rightBound - _leftBound;
        }
    }
}
