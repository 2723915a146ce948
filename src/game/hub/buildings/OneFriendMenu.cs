/*
 * Runs a building with one host, from the greeting to the choice of a game. OnStart plays the
 * narration, places the rewards and starts AnimationIn, which greets and then opens the balloon. A
 * tap on a game hides the balloon and plays the host's joining animation; once the scene has been
 * asked for, buttons and touches are switched off. Subclasses change single steps by overriding
 * them.
 */
namespace Game;

/// <summary>A building in which one friend lives, greets the child and offers games in a balloon.</summary>
public abstract class OneFriendMenu(string rewardsKey) : BuildingMenu(rewardsKey)
{
    /// <summary>Lets the transition uncover the room before anybody moves.</summary>
    protected const float GreetingDelay = 0.7f;

    public required CharacterReaction _character;
    public required GameButtonsBalloon _gamebuttons;
    public required AudioClip? _narration;

    /// <summary>
    /// Picks one of two moments, OnCreate or OnStart, so the music is started by just one of them.
    /// </summary>
    protected virtual bool MusicStartsAtCreation => false;

    protected static void Greet(CharacterReaction character)
    {
        character._spine.PlayThen("hi", "idle");
        character.StartIdleAnimations();
        character.SetTouchEnabled(true);
    }

    protected override void OnCreate()
    {
        // The base call subscribes to the game buttons; without it neither handler below would
        // run.
        base.OnCreate();
        if (MusicStartsAtCreation)
            PlayMusic();
    }

    protected override void OnStart()
    {
        if (!MusicStartsAtCreation)
            PlayMusic();
        if (_narration is not null)
            ManagerSound.PlayNarration(_narration, playOnlyOnce: true);
        PlaceRewards();
        Run(AnimationIn());
    }

    protected override void OnUpdate()
    {
        // Looks at the node itself, so the balloon is asked for again whenever something has made
        // that node inactive.
        if (!_gamebuttons.Node.Active)
            ShowBalloon();
    }

    /// <summary>
    /// With the default steps the hello comes at 0.7 s and the balloon at 1.7 s.
    /// </summary>
    protected virtual Routine AnimationIn()
    {
        yield return Wait.Seconds(GreetingDelay);
        SayHello();
        yield return Wait.Seconds(1);
        ShowBalloon();
    }

    protected virtual void SayHello() => Greet(_character);

    protected void ShowBalloon() => _gamebuttons.ShowBalloon(_character.CharacterId);

    protected override void OnBeforeEnterGame(GamePlayButton button)
    {
        _gamebuttons.HideBalloon();
        _character.JoinGameAnimation();
    }

    protected override void OnClickGameButton()
    {
        _gamebuttons.DisableButtons();
        _character.SetTouchEnabled(false);
    }
}
