namespace Game;

/// <summary>One side of a dialogue: a place to stand, an emoji balloon, and whoever is there just now.</summary>
/// <param name="holder">Where it is when this is made is the standing place.</param>
/// <param name="wingsOffset">From the standing place to where the character waits off the screen.</param>
public sealed class DialogSpeaker(Node holder, EmojiBalloon balloon, float wingsOffset)
{
    private readonly float _standingX = holder.LocalX;
    private SkeletonAnimation? _character;
    private RoutineHandle? _walk;

    public bool IsPresent => _character is not null;

    /// <param name="template">Without one, this side stays empty.</param>
    public void WaitInWings(CharacterId who, Template<SkeletonAnimation>? template)
    {
        balloon.Init(who);
        holder.LocalX = _standingX + wingsOffset;
        _character = template?.Instantiate(holder);
    }

    public void WalkIn()
    {
        Loop("walk");
        MoveTo(_standingX, 1, OUT_QUAD);
    }

    public void Act(string? animation, string? effect, string? emoji)
    {
        Loop(animation);
        if (effect is not null)
            ManagerSound.PlaySound(AudioClip.Load(effect));
        if (emoji is null)
            HideEmoji();
        else
            balloon.ShowEmoji(Sprite.Load("kit/emojis#" + emoji));
    }

    public void Loop(string? animation)
    {
        if (!string.IsNullOrEmpty(animation))
            _character?.SetAnimation(0, animation, loop: true);
    }

    public void HideEmoji() => balloon.HideEmoji();

    public void SlideOut() => MoveTo(_standingX + wingsOffset, 0.3f, IN_QUAD);

    public void Remove()
    {
        HideEmoji();
        CodeAnimation.Stop(_walk);
        _character?.Node.Destroy();
        _character = null;
    }

    private void MoveTo(float x, float seconds, CodeAnimation.CurveType curve)
    {
        CodeAnimation.Stop(_walk);
        _walk = CodeAnimation.Animate(holder, seconds, curve, x: x);
    }
}
