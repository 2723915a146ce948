namespace Game;

/// <summary>After a win: the two dance beside the buttons until one is pressed.</summary>
public sealed class PlayAgainScreen : ChoiceScreen
{
    private const float ActorScale = 0.3f;

    public required SpriteRenderer _nextLevelButton;
    public required Sprite _nextLevelSprite;
    public required AudioClip Narration;
    public required ParticleEmitter[] _particles;

    /// <summary>The prize for the game, with the game's picture on it.</summary>
    public required Node _rosette;

    public override Routine InAnimation()
    {
        var (velmora, friend) = (Finish.Velmora, Finish.GameCharacter);
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.HIDE);
        friend?.WaitInWings(_characterPos.Y, ActorScale);
        velmora.WaitInWings(_playerPos.Y, ActorScale);
        Node.Active = true;
        Array.ForEach(_particles, particles => particles.Play());
        friend?.Enter("run", _characterPos.LocalX);
        velmora.Enter("run", _playerPos.LocalX);
        RaiseButtons();
        _rosette.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_rosette, 0.6f, OUT_BACK, scale: 1);
        yield return Wait.Seconds(0.5f);

        ManagerSound.PlayNarration(Narration);
        yield return Wait.Seconds(0.4f);
        Array.ForEach(Finish.Actors, actor => actor.Loop(Performance.Dance(actor.Id)));
    }

    public void SetCharacter(SkeletonAnimation character) =>
        (character.Node.LocalPosition, character.Node.LocalScale) = (new Vector2(0, -1.85f), new Vector2(0.52f));

    protected override void OnStart()
    {
        if (Finish.GamesWithLevels.Contains(Finish.Level.gameId))
            _nextLevelButton.Sprite = _nextLevelSprite;
    }
}
