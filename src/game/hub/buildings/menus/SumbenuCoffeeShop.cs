using static Game.CharacterProgressStatus;

namespace Game.SumbenuCoffeeShop;

/// <summary>Each of five friends has a table and a board game here, once the child has befriended them.</summary>
public sealed class Controller() : BuildingMenu("MenuCoffeeShop")
{
    /// <param name="Group">All that is missing while the friend is.</param>
    /// <param name="Balloon">Beside the button, not above it: a button that is switched off would never launch its game.</param>
    public sealed record Table(CharacterReaction Friend, Node Group, Node Balloon, GamePlayButton Button)
    {
        /// <summary>Holds the balloon and the button, and is what pops up and pulses.</summary>
        public Node Offer => Button.Node.Parent!;

        public Node Figure => Friend.Node.Children[0];
    }

    /// <summary>In the order in which the friends wave.</summary>
    public required Table[] _tables;

    public required AudioClip _emptyNarration, _halfNarration, _fullNarration;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var table in _tables)
        {
            table.Offer.LocalScale = Vector2.Zero;
            table.Button.EnabledButton(false);
        }
    }

    protected override void OnStart()
    {
        PlayMusic();
        foreach (var table in _tables)
            table.Group.Active = ManagerGameProgress.GetCharacterStatus(table.Friend.CharacterId) != NOT_FRIEND;

        float share = (float)_tables.Count(table => table.Group.Active) / _tables.Length;
        this.CommentOnFriends(share, _emptyNarration, _halfNarration, _fullNarration);
        if (share > 0)
            PlaceRewards();
        Run(AnimationIn());
    }

    protected override void OnUpdate()
    {
        foreach (var table in _tables)
            if (table.Group.Active && !table.Figure.Active)
                table.Balloon.Active = table.Figure.Active = table.Button.Node.Active = true;
    }

    protected override void OnBeforeEnterGame(GamePlayButton button)
    {
        var table = _tables.First(table => table.Button.GameId == button.GameId);
        CodeAnimation.Animate(button.Node, 0.3f, IN_QUAD, scale: 0);
        table.Balloon.Active = false;
        table.Friend.JoinGameAnimation();
    }

    protected override void OnClickGameButton()
    {
        // A greeting that is still going round would unlock the later buttons again.
        StopAllRoutines();
        foreach (var table in _tables)
        {
            table.Button.EnabledButton(false);
            table.Friend.SetTouchEnabled(false);
        }
    }

    private Routine AnimationIn()
    {
        yield return Wait.Step;
        foreach (var (i, table) in _tables.Index().Where(seat => seat.Item.Friend.IsRunning))
        {
            table.Friend._spine.PlayThen("hi", "idle");
            CodeAnimation.Animate(table.Offer, 1, OUT_ELASTIC, scale: 1);
            CodeAnimation.Animate(table.Offer, 3, SOFT_LOOP, delay: 1, scale: 1.2f, loop: true);
            yield return Wait.Seconds(i * 0.2f);
            table.Button.EnabledButton(true);
        }
    }
}
