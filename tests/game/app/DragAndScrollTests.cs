/*
 * Drags pieces onto targets and scrolls columns with a simulated pointer. Pieces and targets write
 * to one list, _heard, so the order of callbacks on both sides can be compared: a piece says
 * "dropped" before its target says "taken". AddPiece and AddTarget hang their nodes from
 * Stage.Root and therefore come after the fixture. Each piece starts at _home and each target lies
 * at _target.
 */
namespace Tests;

public class DragAndScrollTests
{
    private static readonly Vector2 _home = new(-3, 0), _target = new(3, 0), _nowhere = new(0, 2);

    private readonly List<string> _heard = [];

    [Fact]
    public void A_target_takes_one_piece_of_its_own_id()
    {
        using var game = Play.Fixture();
        var prize = Stage.Root.Child("Prize");
        prize.Active = false;
        AddTarget()._objectToAppear = prize;
        // Its id differs from the target's 1, so the drop fails and the piece glides home.
        var stranger = AddPiece(id: 2);
        stranger._returnToStartTime = -0.5f;

        game.Drag(_home, _target);
        game.Drag(stranger.Node.Position, _target, seconds: 0.1f); // Not to be caught while it glides.
        game.Wait(0.4f);
        Assert.True(Vector2.Distance(_home, stranger.Node.Position) < 0.2f);
        // The second drag has left no "started", since the piece can't be picked up on its way
        // back.
        Assert.Equal(["started", "failed"], _heard);
        Assert.False(prize.Active);

        _heard.Clear();
        DragObject[] pieces = [AddPiece(), AddPiece()];
        game.Drag(_home, _target);
        game.Drag(_home, _target);
        // Both pieces report their drop and vanish, but only the first is followed by "taken": the
        // target accepts one and is then closed.
        Assert.Equal(["started", "dropped", "taken", "started", "dropped"], _heard);
        Assert.True(prize.Active);
        Assert.DoesNotContain(pieces, piece => piece.Node.Active);
    }

    [Fact]
    public void A_piece_that_does_not_return_stays_free_until_it_is_dropped()
    {
        using var game = Play.Fixture();
        AddTarget();
        var piece = AddPiece();
        piece._returnToStartAfterMove = false;
        piece.SetDragableObject(disableAfterDrop: false, returnToStartAfterDrop: false, id: 1);

        // The stroke passes over the target without letting go there. Only the place of release
        // counts, so this one fails and the piece stays at _nowhere, where the next drag finds it.
        game.Stroke([_home, _target, _nowhere], seconds: 1);
        game.Drag(_nowhere, _target);
        game.Drag(_target, _home);

        // The third drag adds nothing: once dropped, the piece is still there but can't be moved.
        Assert.Equal(["started", "failed", "started", "dropped", "taken"], _heard);
        Assert.True(Vector2.Distance(_target, piece.Node.Position) < 0.01f);
    }

    [Fact]
    public void A_source_stays_and_its_copies_last_as_long_as_the_drag()
    {
        using var game = Play.Fixture();
        // The target has to stay open, as two of the three copies are dropped on it.
        AddTarget()._disableAfterDrop = false;
        var source = AddPiece();
        source._differentDragObject = new Template("Copy", _ => { });

        foreach (var end in new[] { _target, _nowhere, _target })
            game.Drag(_home, end);

        Assert.Equal(["dropped", "taken", "failed", "dropped", "taken"], _heard.Where(it => it != "started"));
        // Only the source is left, so each copy is gone after its drag, whether it was taken or
        // not.
        Assert.Equal([source], game.All<DragObject>());
        Assert.Equal(_home, source.Node.Position);
    }

    [Fact]
    public void A_simple_scroll_holds_at_its_bound_and_comes_back_at_once()
    {
        using var game = Play.Scene("Widgets");
        var column = game.Find("Scroll");
        var start = column.Position - Vector2.UnitY;

        game.Sounds.Clear();
        game.Press(start);
        game.Wait(0.2f);
        Assert.False(game.Sounded("kit/tick"));
        game.MoveTo(start + 4 * Vector2.UnitY, 0.3f);
        // The finger goes 4 up, but the column stops at 1.5. One unit back gives 0.5 at once, so
        // the way beyond the bound need not be made up first.
        Assert.Equal(1.5f, column.LocalY);
        game.MoveTo(start + 3 * Vector2.UnitY);

        Assert.Equal(0.5f, column.LocalY, tolerance: 0.01f);
        Assert.True(game.Sounded("kit/tick"));
    }

    [Fact]
    public void A_scroll_view_is_refilled_with_copies_and_scrolls_only_along_the_axes_that_are_on()
    {
        using var game = Play.Fixture();
        var (window, item) = (Stage.Root.Child("Window"), Stage.Root.Child("Item", scale: 2));
        var content = window.Child("Content");
        var view = window.Add(new ScrollView { Size = new Vector2(2, 4), Content = content });
        content.Add(new ColumnLayout { RowHeight = 1 });
        var scroll = window.Add(new ScrollController { _contentContainer = content, _scaleMultiplier = 0.25f });
        (scroll._beginScrolling, scroll._endScrolling) = (() => _heard.Add("began"), () => _heard.Add("ended"));

        // Filled twice on purpose: ten children at the end, not twelve, show that the second call
        // clears the first's copies. Each is scaled to 2 × 0.25 = 0.5.
        scroll.PopulateContainer([item, item], instantiate: true, zOffset: 0);
        scroll.PopulateContainer(Enumerable.Repeat(item, 10), instantiate: true, zOffset: 0);
        scroll.ScrollToTheBottom();
        game.Wait(1);
        Assert.Equal(Enumerable.Repeat(0.5f, 10), content.Children.Select(child => child.LocalScale.X));
        // The window is 4 high, so its lower edge is at -2, and the middle of the last row, 1
        // high, at -1.5.
        Assert.Equal(-1.5f, content.Children[^1].Y, tolerance: 0.01f);

        scroll.ToogleScrolling(vertical: false, horitzontal: true);
        game.Drag(Vector2.Zero, -Vector2.UnitY);
        // Position 0 is the bottom, where the list was just sent. A drag down would raise it, but
        // the vertical axis is off; the callbacks come all the same.
        Assert.Equal(0, view.VerticalPosition);
        Assert.Equal(["began", "ended"], _heard);

        scroll.ToogleScrolling(vertical: true, horitzontal: false);
        // A quick drag leaves speed behind, so the list must go at least 0.1 further after the
        // release.
        game.Drag(Vector2.Zero, -Vector2.UnitY, seconds: 0.2f);
        float letGoAt = view.VerticalPosition;
        game.Wait(1);
        Assert.True(letGoAt > 0 && view.VerticalPosition > letGoAt + 0.1f, "It rolls on.");
    }

    private DragObject AddPiece(int id = 1) => Stage.Root.Child("Piece", _home.X, _home.Y).Add(new DragObject
    {
        Id = id,
        OnDragStarted = () => _heard.Add("started"),
        OnDrop = () => _heard.Add("dropped"),
        OnDropFailed = () => _heard.Add("failed"),
    });

    private DropObject AddTarget()
    {
        var target = Stage.Root.Child("Target", _target.X, _target.Y)
            .Add(new DropObject { Id = 1, OnDrop = () => _heard.Add("taken") });
        // Lets the pointer through to a piece that lies on the target, so that a drag may begin
        // there.
        target.Col.TakesPointer = false;
        return target;
    }
}
