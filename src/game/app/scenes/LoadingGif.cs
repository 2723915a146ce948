namespace Game;

/// <summary>Turns clockwise in jerks, like the hand of a clock.</summary>
public sealed class LoadingGif : Component
{
    public float angle = 30;
    public float time = 0.1f;

    private float t;

    protected override void OnUpdate()
    {
        if (time < t)
        {
            t -= time;
            Node.LocalRotation -= angle;
        }
        t += Time.Delta;
    }
}
