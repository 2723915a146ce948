/*
 * Behaves as OneFriendMenu, but starts its music in OnCreate.
 */
namespace Game.SubmenuPark;

public sealed class Controller() : OneFriendMenu("MenuPark")
{
    protected override bool MusicStartsAtCreation => true;
}
