namespace Game;

/// <summary>Turns clockwise in jerks, like the hand of a clock.</summary>
public sealed class LoadingGif : Component
{
    public float angle = 30;
    public float time = 0.1f;

    private float _t;

    protected override void OnUpdate()
    {
        if (time < _t)
        {
            _t -= time;
            Node.LocalRotation -= angle;
        }
        _t += Time.Delta;
    }
}
