using static Game.CharacterProgressStatus;

namespace Game.SumbenuCoffeeShop;

/// <summary>
/// Each of five friends has a table and a board game here, once the child has befriended them. The balloons with the games
/// pulse while the child plays; once nothing has been touched for a while (<see cref="Untouched.Patience"/>) each ends the beat
/// it is in and rests at its own size until a touch, and the room's lamps slow to a halt as the cocoa machine's last puff of
/// steam fades, while the friends go on with their idles. Drawn again and again for nobody, the balloons and the room's life
/// made most of what the shop drew, and the frame often whole.
/// </summary>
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

    /// <summary>The room's own life: its lamps sway, and the cocoa machine lets out a puff of steam every <see cref="PuffSeconds"/>.</summary>
    public required SkeletonAnimation _life;

    private const float PulseSeconds = 3;

    /// <summary>As the room's life is keyed; a puff has faded from 2.3 s into it to its end.</summary>
    private const float PuffSeconds = 2.4f, PuffFaded = 2.3f;

    /// <summary>
    /// Slowing evenly to a halt over <see cref="Untouched.EaseSeconds"/> plays a little less than half of that; begun at this
    /// point of a puff, and only there, it halts with the puff faded, so that no steam hangs in the air.
    /// </summary>
    private const float SlowsFrom = PuffFaded - Untouched.EaseSeconds / 2 + 0.01f;

    private Untouched _untouched;
    private bool _lifeRests;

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
        _untouched.Step();
        StepLife();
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

    private void StepLife()
    {
        float puff = (_life.Current()?.Time ?? 0) % PuffSeconds;
        _lifeRests = _untouched.IsWaiting && (_lifeRests || (puff >= SlowsFrom && puff < SlowsFrom + Time.Delta));
        float ease = Time.Delta / Untouched.EaseSeconds;
        _life.TimeScale = Math.Clamp(_life.TimeScale + (_lifeRests ? -ease : ease), 0, 1);
    }

    /// <summary>A beat starts and ends at the offer's own size, slowly, so that one left out is not seen to stop.</summary>
    private Routine Pulse(Node offer)
    {
        yield return Wait.Seconds(1);
        while (true)
        {
            yield return Wait.Until(() => !_untouched.IsWaiting);
            yield return Wait.For(CodeAnimation.Animate(offer, PulseSeconds, SOFT_LOOP, scale: 1.2f));
        }
    }

    private Routine AnimationIn()
    {
        yield return Wait.Step;
        foreach (var (i, table) in _tables.Index().Where(seat => seat.Item.Friend.IsRunning))
        {
            table.Friend._spine.PlayThen("hi", "idle");
            CodeAnimation.Animate(table.Offer, 1, OUT_ELASTIC, scale: 1);
            Run(Pulse(table.Offer));
            yield return Wait.Seconds(i * 0.2f);
            table.Button.EnabledButton(true);
        }
    }
}
