/*
 * Runs the pet shop as OneFriendMenu does, and has the frog idle after the greeting and join in
 * when a game is chosen.
 */
namespace Game.SubmenuPetShop;

/// <summary>The shopkeeper's frog joins in.</summary>
public sealed class Controller() : OneFriendMenu("MenuPetShop")
{
    public required CharacterReaction _frog;

    protected override void SayHello()
    {
        base.SayHello();
        _frog.StartIdleAnimations();
    }

    protected override void OnBeforeEnterGame(GamePlayButton button)
    {
        base.OnBeforeEnterGame(button);
        _frog.JoinGameAnimation();
    }
}
