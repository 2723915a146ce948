/*
 * Inherits all its behaviour from OneFriendMenu, adding only its rewards key.
 */
namespace Game.SubmenuGarden;

public sealed class Controller() : OneFriendMenu("MenuGarden");
