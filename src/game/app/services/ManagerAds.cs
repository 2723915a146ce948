namespace Game;

/// <summary>Loads a scene and saves the user record on the way.</summary>
public static class ManagerAds
{
    public static void LoadGame(GameId game) => LoadGame(Transition.GetGameScene(game));

    public static void LoadGame(string sceneName)
    {
        Log.Debug("LoadGame: " + sceneName);
        Log.Debug("Loading: " + sceneName);
        Transition.Load(sceneName);
        ManagerUser.DataSave();
    }
}
