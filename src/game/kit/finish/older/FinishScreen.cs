using Game.Zibzibora;

namespace Game.Menu;

/// <summary>
/// The simple end screen that <see cref="NewFinishScreen"/> replaced: a card that is tapped away to a well-done panel, or a
/// lose panel. No game leads to it.
/// </summary>
public sealed class FinishScreen : Component
{
    private const float CardOutSeconds = 0.67f;

    /// <summary>The game that has ended. None counts as a win.</summary>
    public required Level? Level;

    /// <summary>Its own node unless given.</summary>
    public Node? SubsceneParent;

    /// <summary>For showing the screen by itself; in play the game's camera is used.</summary>
    public Node? Cam;

    public required Node[] WinParticles;
    public required Node LoseParticles;
    public required AudioClip[] LoseGameNarrations;
    public required AudioClip Lose;
    public required Node WellDoneObject, CromoObject, LoseObject;

    /// <summary>Skeletons, of which one is shown.</summary>
    public required string[] PossibleCharacters;

    public required SkeletonAnimation GraphicWin, GraphicLose;

    private string _asset = "";

    public void SkipCromo()
    {
        CromoObject.GetBelow<SkeletonAnimation>().SetAnimation(0, "CromoOut", loop: false);
        CromoObject.FindBelow<Collider>()?.Enabled = false;
        Run(Routines.Do(CardOutSeconds, () => Run(ShowWellDone())));
    }

    public void RestartCallback()
    {
        ManagerSound.StopMusic();
        Level?.Restart();
        (SubsceneParent ?? Node).Destroy();
    }

    public void ReturnCallback()
    {
        ManagerSound.StopMusic();
        Transition.Load("CityMenu");
    }

    protected override void OnCreate()
    {
        Cam?.Active = false;
        WellDoneObject.Active = CromoObject.Active = false;
    }

    protected override void OnStart()
    {
        _asset = Rng.Pick(PossibleCharacters);
        Run(Level is { victory: false } ? ShowLose() : ShowCard());
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(Key.R))
            ManagerScenes.LoadScene("FinishScreen");
    }

    private Routine ShowCard()
    {
        yield return Wait.Step;
        CromoObject.Active = true;
    }

    private Routine ShowWellDone()
    {
        yield return Wait.Step;
        WellDoneObject.Active = true;
        Array.ForEach(WinParticles, particles => particles.Active = true);
        GraphicWin.SetSkeleton(_asset);
        GraphicWin.SetAnimation(0, "ok", loop: true);
        GraphicWin.AddAnimation(0, "idle", loop: true);
    }

    private Routine ShowLose()
    {
        yield return Wait.Step;
        ManagerSound.StopMusic();
        LoseObject.Active = LoseParticles.Active = true;
        ManagerSound.PlayNarration(Rng.Pick(LoseGameNarrations));
        ManagerSound.PlaySound(Lose);
        GraphicLose.SetSkeleton(_asset);
        GraphicLose.SetAnimation(0, "wrong", loop: true);
    }
}
