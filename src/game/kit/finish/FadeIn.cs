namespace Game;

/// <summary>Brings scenery up over the game whenever it is shown.</summary>
public sealed class FadeIn : Component
{
    private const float Seconds = 0.3f;

    protected override void OnEnable()
    {
        foreach (var picture in Node.AllBelow<Renderer>())
        {
            picture.Alpha = 0;
            CodeAnimation.BlendColor(picture, Seconds, LINEAR, a: 1);
        }
    }
}
