namespace Game.TicTacToe;

/// <summary>One of the nine places on the tray, and the mark that lies on it.</summary>
public sealed class Cell : Component
{
    /// <summary>In units a step. Each cell has a speed of its own, so that the marks scatter as they fall.</summary>
    private static readonly Vector2 _fallSpeedRange = new(0.05f, 0.5f);

    public required int _index;
    public required SpriteRenderer _mark;

    private Vector2 _startPos;
    private float _fallSpeed;

    public void Show(Sprite mark)
    {
        _mark.Sprite = mark;
        _mark.Node.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_mark.Node, 1, OUT_ELASTIC, scale: 1);
    }

    public Routine FallAnim(float seconds) => Zibzibora.Routines.DoWhile(seconds, _ => _mark.Node.Y -= _fallSpeed);

    public void Clear() => (_mark.Sprite, _mark.Node.Position) = (null, _startPos);

    protected override void OnStart() => (_startPos, _fallSpeed) = (_mark.Node.Position, Rng.Float(_fallSpeedRange));

    protected override void OnPress()
    {
        if (Controller.Instance.CanPlay)
            Controller.Instance.PlayerMove(_index);
    }
}
