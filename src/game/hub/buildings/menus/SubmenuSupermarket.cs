/*
 * Gives OneFriendMenu the name MenuSupermarket and adds no behaviour of its own.
 */
namespace Game.SubmenuSupermarket;

public sealed class Controller() : OneFriendMenu("MenuSupermarket");
