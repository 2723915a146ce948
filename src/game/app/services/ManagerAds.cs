namespace Game;

/// <summary>Loads a scene and saves the user record on the way.</summary>
public static class ManagerAds
{
    public static void LoadGame(GameId game) => LoadGame(Transition.GetGameScene(game));

    public static void LoadGame(string sceneName)
    {
        Log.Info("LoadGame: " + sceneName);
        Log.Info("Loading: " + sceneName);
        Transition.Load(sceneName);
        ManagerUser.DataSave();
    }
}
