namespace Game;

/// <summary>
/// After a win: the two dance beside the buttons until one is pressed. The confetti, the balloons and the prize's twinkles stop
/// coming once the child has let the screen be for a while (<see cref="Untouched.Patience"/>), and the prize and the bunches of
/// balloons slow to a halt; a touch brings them all back.
/// </summary>
public sealed class PlayAgainScreen : ChoiceScreen
{
    private const float ActorScale = 0.3f;

    public required SpriteRenderer _nextLevelButton;
    public required Sprite _nextLevelSprite;
    public required AudioClip Narration;
    public required ParticleEmitter[] _particles;

    /// <summary>The prize and the party's bunches of balloons, which sway.</summary>
    public required FloatingMovement[] _sways;

    /// <summary>The prize for the game, with the game's picture on it.</summary>
    public required Node _rosette;

    private Untouched _untouched;

    public override Routine InAnimation()
    {
        var (velmora, friend) = (Finish.Velmora, Finish.GameCharacter);
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.HIDE);
        Node.Active = true;
        _untouched = default;
        Array.ForEach(_sways, sway => sway.Pace = 1);
        Array.ForEach(_particles, particles => particles.Play());
        if (friend is not null)
            TakePlace(friend, _characterPos);
        TakePlace(velmora, _playerPos);
        RaiseButtons();
        _rosette.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_rosette, 0.6f, OUT_BACK, delay: 0.3f, scale: 1); // after the trophy, which may still be going
        yield return Wait.Seconds(0.5f);

        ManagerSound.PlayNarration(Narration);
        yield return Wait.Seconds(0.4f);
        Array.ForEach(Finish.Actors, actor => actor.Loop(Performance.Dance(actor.Id)));
    }

    /// <summary>One still on the stage from the trophy steps aside; one who has left runs back in.</summary>
    private static void TakePlace(FinishActor actor, Node place)
    {
        if (actor.IsOnStage)
            actor.StepTo(place.LocalX, ActorScale);
        else
        {
            actor.WaitInWings(place.Y, ActorScale);
            actor.Enter("run", place.LocalX);
        }
    }

    public void SetCharacter(SkeletonAnimation character) =>
        (character.Node.LocalPosition, character.Node.LocalScale) = (new Vector2(0, -1.85f), new Vector2(0.52f));

    protected override void OnUpdate()
    {
        bool waited = _untouched.IsWaiting;
        _untouched.Step();
        if (_untouched.IsWaiting != waited)
            Array.ForEach(_particles, particles => (waited ? (Action)particles.Play : particles.Stop)());
        foreach (var sway in _sways)
            sway.Pace = _untouched.Pace;
    }

    /// <summary>The party goes on behind the screens that come before this one, when it is all played again.</summary>
    protected override void OnDisable() => Array.ForEach(_sways, sway => sway.Pace = 1);

    protected override void OnStart()
    {
        if (Finish.GamesWithLevels.Contains(Finish.Level.gameId))
            _nextLevelButton.Sprite = _nextLevelSprite;
    }
}
