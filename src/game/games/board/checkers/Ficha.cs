using System.Diagnostics.CodeAnalysis;

namespace Game.Checkers;

/// <summary>A piece. The square that it counts as standing on and the place where it is drawn differ while it travels.</summary>
public sealed class Ficha : Component
{
    private const int RestingOrder = 1, TravellingOrder = 2;
    private const float DeadSeconds = 0.5f;

    /// <summary>How much larger it looks at the top of a jump.</summary>
    private const float JumpSwell = 0.35f;

    public required bool WhiteTeam;
    public required Node _crown;

    /// <summary>None once it has been captured.</summary>
    public Cell? Cell { get; private set; }

    [MemberNotNullWhen(true, nameof(Cell))]
    public bool Alive => Cell is not null;

    public bool IsQueen { get; private set; }

    /// <summary>Changes its square, and leaves it drawn where it is.</summary>
    public void StandOn(Cell? cell)
    {
        Cell?.FichaInCell = null;
        Cell = cell;
        Cell?.FichaInCell = this;
    }

    public void PlaceOn(Cell cell)
    {
        StandOn(cell);
        RestAt(cell.Node.Position);
    }

    public void Crown(Sprite king)
    {
        (IsQueen, Node.Get<SpriteRenderer>().Sprite, _crown.Active) = (true, king, true);
        _crown.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_crown, 0.8f, OUT_ELASTIC, scale: 1);
    }

    /// <summary>In place of any movement that is under way.</summary>
    public void Move(Vector2 from, Vector2 to, float seconds, bool jumps)
    {
        StopAllRoutines();
        Run(MovementRoutine(from, to, seconds, jumps ? JumpSwell : 0));
    }

    /// <summary>Leaves the board at once, even in the middle of a long slide, and flies to one of the pile's slots.</summary>
    public void DeadMovement(Node destination)
    {
        StandOn(null);
        Move(Node.Position, Rng.Pick(destination.Children).Position, DeadSeconds, jumps: true);
    }

    private Routine MovementRoutine(Vector2 from, Vector2 to, float seconds, float swell)
    {
        Node.Order = TravellingOrder;
        for (float t = 0; t < seconds; t += Time.Delta)
        {
            Node.Position = Vector2.Lerp(from, to, t / seconds);
            Node.LocalScale = new Vector2(1 + swell * MathF.Sin(MathF.PI * t / seconds));
            yield return Wait.Step;
        }
        RestAt(to);
    }

    /// <summary>Nearer pieces cover those behind them, on the board and in the piles.</summary>
    private void RestAt(Vector2 place) =>
        (Node.Position, Node.LocalScale, Node.Order, Node.Depth) = (place, Vector2.One, RestingOrder, place.Y);
}
