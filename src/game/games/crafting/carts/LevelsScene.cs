namespace Game.Carts;

/// <summary>The level select of the carts, with the cart's friends beside the board to greet the child.</summary>
internal static class LevelsScene
{
    [Scene(Controller.LevelSelectScene, Over = "DalvinthCart", IsOverlay = true)]
    public static void Build(Node root)
    {
        var cart = Controller.Instance;
        root.LevelSelect(root.Name, new LevelChoice
        {
            Game = cart.gameId,
            Levels = Controller.LastLevel,
            Chosen = index => cart.LevelManager.SelectLevel(index + 1),
        });
        var friends = root.Child("Friends");
        friends.Layer = Layers.Overlay;
        foreach (var (i, friend) in cart._greeters.Index())
        {
            var greeter = friends.Character(friend, 5.75f - i * 0.5f, -2.3f, scale: 0.5f, facesLeft: true);
            greeter.PlayThen("hi", "idle");
        }
    }
}
