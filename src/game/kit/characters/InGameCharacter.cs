namespace Game;

/// <summary>A game's companion: it waits off the screen, and slides in to cheer or to sigh.</summary>
public sealed class InGameCharacter : CharacterReaction
{
    public AnchorX _anchorX = AnchorX.Left;
    public AnchorY _anchorY = AnchorY.Bottom;

    /// <summary>From the anchor. A companion that always shows has its show position here too.</summary>
    public Vector2 _hidePositionOriginal = new(-10, -13);

    public Vector2 _showPositionOriginal = new(-4.4f, -1.3f);
    public required string[] _goodActionAnimations;
    public required string[] _winAnimations;
    public required string[] _loseAnimations;

    /// <summary>The seconds that a reaction stays on the screen.</summary>
    public float _expostitionTime = 1;

    /// <summary>The seconds of each slide.</summary>
    public float _animationSpeed = 0.2f;

    private Vector2 _hidePosition;
    private Vector2 _showPosition;
    private RoutineHandle? _reaction;

    private bool _animating => _reaction is { IsRunning: true };

    private Node Holder => _spine.Node.Parent!;

    /// <param name="force">Even during another reaction.</param>
    public void StartGoodActionAnimation(bool force) => React(ExpressionType.GOOD_ACTION, _goodActionAnimations, force, _expostitionTime);

    public void StartWinAnimation(bool force) => React(ExpressionType.WIN, _winAnimations, force, _expostitionTime);

    public void StartWinAnimation(float forcedTimeExposition) => React(ExpressionType.WIN, _winAnimations, force: true, forcedTimeExposition);

    public void StartLoseAnimation() => React(ExpressionType.LOSE, _loseAnimations, force: false, _expostitionTime);

    public void Reset()
    {
        RedefinePositionsByAnchors();
        Holder.LocalPosition = _hidePosition;
    }

    public void RedefinePositionsByAnchors()
    {
        var anchor = Anchors.Point(_anchorX, _anchorY);
        (_hidePosition, _showPosition) = (anchor + _hidePositionOriginal, anchor + _showPositionOriginal);
    }

    protected override void OnCreate()
    {
        _spine.Reset();
        _spine.SetAnimation(0, Idle, loop: true);
        Reset();
        ResizeCollider();
    }

    private void React(ExpressionType voice, string[] animations, bool force, float stay)
    {
        if (_animating && !force)
            return;
        Say(voice, force);
        _reaction?.Stop(); // Or the old reaction would pull the companion off the screen in the middle of the new one.
        _reaction = Run(PopIn(Rng.Pick(animations), stay));
    }

    private Routine PopIn(string animation, float stay)
    {
        CodeAnimation.Animate(Holder, _animationSpeed, OUT_CUBIC, position: _showPosition);
        yield return Wait.Seconds(_animationSpeed);
        _spine.PlayThen(animation, Idle);
        yield return Wait.Seconds(stay);
        CodeAnimation.Animate(Holder, _animationSpeed, IN_CUBIC, position: _hidePosition);
        yield return Wait.Seconds(_animationSpeed);
    }
}
