/*
 * Inherits all its behaviour from OneFriendMenu, adding only its rewards key.
 */
namespace Game.SubmenuDress;

public sealed class Controller() : OneFriendMenu("MenuDress");
