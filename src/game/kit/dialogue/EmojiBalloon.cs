/*
 * Pops an emoji up and shrinks it away by scaling the first child node, which starts hidden; both
 * moves share one routine handle, so that a new one stops the last.
 */
namespace Game;

/// <summary>Shows how a character in a dialogue feels.</summary>
public sealed class EmojiBalloon : Component
{
    public required SpriteRenderer _frame;
    public required ColorByCharacter[] _characterColors;
    public required SpriteRenderer _emoji;

    private RoutineHandle? _animationRoutine;

    private Node _group => Node.Children[0];

    public void Init(CharacterId character) => _frame.Tint = ColorByCharacter.Find(_characterColors, character);

    public void ShowEmoji(Sprite sprite)
    {
        StopAnimationCoroutine();
        _group.Active = true;
        _emoji.Sprite = sprite;
        // A balloon already full grown drops to half size, or the animation from 1 to 1 would show
        // no pop for the new emoji.
        if (_group.LocalScale.X == 1)
            _group.LocalScale = new Vector2(0.5f);
        _animationRoutine = CodeAnimation.Animate(_group, 0.75f, OUT_ELASTIC, scale: 1);
    }

    public void HideEmoji()
    {
        StopAnimationCoroutine();
        _animationRoutine = CodeAnimation.Animate(_group, 0.3f, IN_QUAD, scale: 0, onComplete: () => _group.Active = false);
    }

    public void StopAnimationCoroutine() => CodeAnimation.Stop(_animationRoutine);

    protected override void OnStart() => (_group.LocalScale, _group.Active) = (Vector2.Zero, false);
}
