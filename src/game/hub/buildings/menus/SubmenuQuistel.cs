/*
 * Runs the aunt's home, where the heroine walks in before anyone greets. OnStart remembers her
 * built position and moves her off screen; AnimationIn then walks her back, lets both greet aloud
 * and opens the balloon. The base class handles only the aunt, so each game handler here adds the
 * heroine's part.
 */
namespace Game.SubmenuQuistel;

/// <summary>The heroine comes home to her aunt.</summary>
public sealed class Controller() : OneFriendMenu("MenuQuistel")
{
    public const float OffScreenX = -9;

    private const float WalkingSpeed = 2.4f;

    public required CharacterReaction _velmora;

    private Vector2 _velmoraFinalPosition;

    private CharacterReaction _quistel => _character;

    protected override void OnStart()
    {
        // Must be read before the next line moves her, as nothing else holds her destination.
        _velmoraFinalPosition = _velmora.Node.LocalPosition;
        _velmora.Node.LocalX = OffScreenX;
        base.OnStart();
    }

    /// <summary>The walk is timed from this controller's place, so the scene puts it where the heroine starts.</summary>
    protected override Routine AnimationIn()
    {
        yield return Wait.Seconds(GreetingDelay);

        // From x = -9 to -1.7 on the same floor is 7.3 units, so about 3 s at 2.4 a second.
        float walk = Vector2.Distance(Node.LocalPosition, _velmoraFinalPosition) / WalkingSpeed;
        _velmora._spine.SetAnimation(0, "walk", loop: true);
        CodeAnimation.Animate(_velmora.Node, walk, LINEAR, position: _velmoraFinalPosition);
        yield return Wait.Seconds(walk);

        // The scene slowed her steps to suit the walk; the greeting and idling run at normal
        // speed.
        _velmora._spine.TimeScale = 1;
        GreetAloud(_velmora);
        GreetAloud(_quistel);
        yield return Wait.Seconds(0.5f);
        ShowBalloon();
    }

    protected override void OnBeforeEnterGame(GamePlayButton button)
    {
        _velmora.JoinGameAnimation();
        base.OnBeforeEnterGame(button);
    }

    protected override void OnClickGameButton()
    {
        base.OnClickGameButton();
        _velmora.SetTouchEnabled(false);
    }

    private static void GreetAloud(CharacterReaction character)
    {
        CharacterExpressions.Instance.PlayCharacterExpression(ExpressionType.HEY, character.CharacterId);
        Greet(character);
    }
}
