namespace Game;

/// <summary>The two run in and celebrate around the trophy.</summary>
public sealed class WellDoneScreen : Component
{
    public required Node _playerPos, _characterPos;
    public required Node Background;

    /// <summary>The title, which is a trophy: the players cannot read.</summary>
    public required Node Text;

    public required ParticleEmitter _ingredients, _stars, _miniWin;

    /// <summary>They go off with the jump.</summary>
    public required ParticleEmitter[] _poppers;

    public required AudioClip[] Narrations;
    public required AudioClip SoundFX;
    public required AudioClip Music;

    private const float ShrinkSeconds = 0.6f;

    private RoutineHandle? _cor;

    private static NewFinishScreen Finish => NewFinishScreen.Instance;

    private ParticleEmitter[] Particles => [_miniWin, _ingredients, _stars];

    public void Reset()
    {
        Node.Active = false;
        Text.LocalScale = Background.LocalScale = Vector2.Zero;
        Array.ForEach(Particles, particles => particles.Stop());
    }

    public Routine InAnimation()
    {
        var (velmora, friend) = (Finish.Velmora, Finish.GameCharacter);
        Node.Active = true;
        velmora.WaitInWings(velmora.Holder.Y);
        friend?.WaitInWings(velmora.Holder.Y);
        ManagerSound.PlayMusic(Music);
        CodeAnimation.Animate(Background, 1, OUT_ELASTIC, scale: 1);
        Array.ForEach(Particles, particles => particles.Play());
        if (Narrations.Length > 0)
            ManagerSound.PlayNarration(Rng.Pick(Narrations));
        yield return Wait.Seconds(0.1f);

        friend?.Enter(Part(friend).Gait, _characterPos.LocalX);
        velmora.Enter(Part(velmora).Gait, _playerPos.LocalX);
        yield return Wait.Seconds(1);

        ManagerSound.PlaySound(SoundFX);
        Array.ForEach(_poppers, popper => popper.Play());
        Array.ForEach(Finish.Actors, actor => actor.Perform(Part(actor)));
        CodeAnimation.Animate(Text, 0.3f, OUT_QUAD, scale: 1.3f);
        yield return Wait.Seconds(0.3f);

        _cor = CodeAnimation.Animate(Text, 0.6f, SOFT_LOOP, scale: 1.2f, loop: true);
        yield return Wait.Seconds(0.5f);
        yield return Wait.Step;
    }

    /// <summary>
    /// The trophy goes, and the two stay for the next screen to take them from the stage, which it may begin while the trophy
    /// is still shrinking: the stage is never bare.
    /// </summary>
    public Routine OutAnimation()
    {
        Array.ForEach(Particles, particles => particles.Stop());
        yield return Wait.Seconds(1);

        CodeAnimation.Stop(_cor);
        CodeAnimation.Animate(Text, ShrinkSeconds, IN_BACK, scale: 0);
        CodeAnimation.Animate(Background, ShrinkSeconds, IN_BACK, scale: 0);
        Run(SwitchOffWhenShrunk());
    }

    private Routine SwitchOffWhenShrunk()
    {
        yield return Wait.Seconds(ShrinkSeconds);
        Node.Active = false;
    }

    private static Performance Part(FinishActor actor) => Performance.WellDone(actor.Id, Finish.Level.gameId);
}
