namespace Game;

/// <summary>
/// After a win: the two dance beside the buttons until one is pressed. The confetti, the balloons and the prize's twinkles, the
/// prize and the bunches of balloons are the screen's <see cref="RestingAdornments"/>, which rest once the child has let the
/// screen be for a while.
/// </summary>
public sealed class PlayAgainScreen : ChoiceScreen
{
    private const float ActorScale = 0.3f;

    public required SpriteRenderer _nextLevelButton;
    public required Sprite _nextLevelSprite;
    public required AudioClip Narration;
    public required ParticleEmitter[] _particles;

    /// <summary>The particles, the prize and the party's bunches of balloons, which sway.</summary>
    public required RestingAdornments Party;

    /// <summary>The prize for the game, with the game's picture on it.</summary>
    public required Node _rosette;

    public override Routine InAnimation()
    {
        var (velmora, friend) = (Finish.Velmora, Finish.GameCharacter);
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.HIDE);
        Node.Active = true;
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

    protected override void OnStart()
    {
        if (Finish.GamesWithLevels.Contains(Finish.Level.gameId))
            _nextLevelButton.Sprite = _nextLevelSprite;
    }
}
