namespace Game.Memory;

/// <summary>A card on the table. It turns about its upright middle: up when let go of, down after a wrong pair.</summary>
public sealed class Card : Component
{
    private const float EdgeOn = 90;
    private const float WiggleDegrees = 20;

    /// <summary>Holds the face and the back, and is what turns: a tween of the card itself would lay it flat again.</summary>
    public required Node _leaf;

    public required Node _front, _back;
    public required SpriteRenderer _frontSprite;
    public float _flipRevealTime = 0.4f;
    public float _flipCoverTime = 0.2f;

    private bool _hidden = true;
    private bool _fliping;

    /// <summary>Equal ids make a pair.</summary>
    public int Id { get; private set; }

    /// <summary>The card that was dealt with it.</summary>
    public Card? Sibling { get; private set; }

    /// <summary>Lays it face down with a new picture.</summary>
    public void SetImage(int id, Sprite image, Card sibling)
    {
        (Id, _frontSprite.Sprite, Sibling, _hidden) = (id, image, sibling, true);
        ShowSide(face: false);
    }

    public void StartFlipBack() => Run(Flip(_flipCoverTime, reveal: false));

    public void Wiggle()
    {
        Node.Rotation = WiggleDegrees;
        CodeAnimation.Animate(Node, 0.8f, OUT_ELASTIC, rotation: 0);
    }

    protected override void OnRelease()
    {
        if (_hidden && !_fliping && !Controller.Instance.gameFinished)
            Run(Flip(_flipRevealTime, reveal: true));
    }

    private Routine Flip(float time, bool reveal)
    {
        (_hidden, _fliping) = (!reveal, true);
        yield return Wait.For(Turn(0, EdgeOn, time / 2));
        ShowSide(face: reveal);
        Controller.Instance.PlayCardFlipSound();
        yield return Wait.For(Turn(EdgeOn, 0, time / 2));
        if (reveal)
            Controller.Instance.FlipCard(this);
        _fliping = false;
    }

    private Routine Turn(float from, float to, float seconds) =>
        Zibzibora.Routines.DoWhile(seconds, share => _leaf.TurnY = float.Lerp(from, to, SmoothStep(Maths.Clamp01(share))));

    private static float SmoothStep(float a) => a * a * (3 - 2 * a);

    private void ShowSide(bool face) => (_front.Active, _back.Active) = (face, !face);
}
