/*
 * Shows one tile and turns touches into moves. A press squashes the face, a release lets it spring
 * back, and a tap goes through Choosen to the Controller, which answers by calling Correct, Wrong,
 * ResetColor or Hint to change the plate. PairArea gives the tile its token through PrepareElement
 * and later runs Pair to take it out of play.
 */
namespace Game.FindPairs;

/// <summary>A tile. Once paired it stays on the board, shrunk to nothing, and routes may cross its cell.</summary>
public sealed class SingleElement : Component
{
    private static readonly Vector2 _squash = new(0.6f, 0.5f);

    /// <summary>Its sprite is the token.</summary>
    public required SpriteRenderer Renderer;

    public required SpriteRenderer _tokenBase;
    public required Sprite _spr_tokenBase, _spr_tokenBaseSelected, _spr_tokenBaseWrong, _spr_tokenBaseHint;

    /// <summary>
    /// The face's size at creation, to which each release returns.
    /// </summary>
    private Vector2 _initialScale;
    private RoutineHandle? _mouseUpAnimation;
    private bool _isPressed;

    public bool IsPaired { get; private set; }

    /// <summary>What is scaled and turned, so that the area to touch stays as it is.</summary>
    private Node _parent => Node.Children[0];

    private bool Answers => !IsPaired && Controller.Instance is { IsPlaying: true, IsDrawingLine: false };

    /// <summary>
    /// Tiles are equal when they show the same sprite, so PrepareElement must have run on both.
    /// </summary>
    public bool Matches(SingleElement? other) => Renderer.Sprite == other?.Renderer.Sprite;

    public void PrepareElement(Sprite sprite) => Renderer.Sprite = sprite;

    public void Choosen()
    {
        if (!Answers)
            return;
        Controller.Instance.ChooseSingle(this);
        // Sounds even if ChooseSingle turned the tap down, as it does while a wrong move is being
        // shown.
        ManagerSound.PlaySound(Controller.Instance.ElementClickSound);
    }

    public void Correct() => _tokenBase.Sprite = _spr_tokenBaseSelected;

    public void Wrong() => _tokenBase.Sprite = _spr_tokenBaseWrong;

    public void ResetColor() => (_tokenBase.Sprite, Node.Order) = (_spr_tokenBase, 0);

    public void Hint()
    {
        (_tokenBase.Sprite, _parent.Rotation) = (_spr_tokenBaseHint, 20);
        CodeAnimation.Animate(_parent, 1.5f, OUT_ELASTIC, rotation: 0);
    }

    /// <summary>
    /// Marks the tile as paired before any animation, so that taps, hints and routes treat its cell
    /// as free at once. The face then swells for 0.5 seconds and shrinks for 0.3.
    /// </summary>
    public Routine Pair()
    {
        IsPaired = true;
        _parent.LocalScale = new Vector2(0.5f);
        var swelling = CodeAnimation.Animate(_parent, 0.5f, OUT_ELASTIC, scale: 1.2f);
        // A spring-back still running would scale the same face.
        CodeAnimation.Stop(_mouseUpAnimation);
        yield return Wait.For(swelling);
        CodeAnimation.Animate(_parent, 0.3f, LINEAR, scale: 0);
        yield return Wait.Seconds(0.3f);
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: true);
        Enabled = false;
    }

    protected override void OnCreate() => _initialScale = _parent.LocalScale;

    protected override void OnPress()
    {
        if (!Answers)
            return;
        CodeAnimation.Stop(_mouseUpAnimation);
        (_parent.LocalScale, _isPressed) = (_initialScale * _squash, true);
    }

    protected override void OnRelease()
    {
        // Asks only whether a press was accepted, so a tile held down while the game ends still
        // springs back.
        if (!_isPressed)
            return;
        (Node.Order, _isPressed) = (1, false);
        _mouseUpAnimation = CodeAnimation.Animate(_parent, 0.7f, OUT_ELASTIC, xScale: _initialScale.X, yScale: _initialScale.Y);
    }

    protected override void OnTap() => Choosen();
}
