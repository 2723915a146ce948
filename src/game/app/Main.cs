namespace Game;

/// <summary>The one app object: it starts the app up, and is where the rest finds what is shared.</summary>
public sealed class Main : Component
{
    public const string GameName = "Velmora";

    /// <summary>"la" is Latin-American Spanish.</summary>
    public static readonly IReadOnlyList<string> Languages = ["es", "en", "de", "fr", "pt", "la", "it", "ar"];

    public required Template<Hand> HandPrefab;
    public required CharacterDialoguesConfig CharacterDialogues;
    public required UIController UIController;

    public static Main Instance => Stage.Get<Main>();

    /// <summary>The game that ended last.</summary>
    public Level? Level { get; set; }

    /// <summary>False while the album may hold a photo that has not been seen. Never saved.</summary>
    public bool SelfieCollectionChecked { get; set; }

    public User UserInfo => ManagerUser.UserInfo;

    public void OnClickLanguage() => ManagerScenes.LoadSceneAdditive("Language");

    public void OnClickBack()
    {
        ManagerSound.StopNarration();
        ManagerSound.StopMusic();
        Transition.Load(ManagerScenes.GetAnchorScene() ?? "CityMenu");
    }

    protected override void OnCreate()
    {
        if (Instance != this)
        {
            Node.Destroy();
            return;
        }
        Node.Persist();
        // The heroine is in most scenes. Read as the app starts, on the pool, she also has the skeletons' parser compiled once for
        // the process: the first scene to show a skeleton paid for that on its frame thread, 47 to 85 ms of its load.
        Cast.ReadAhead([CharacterId.VELMORA]);
        Log.Debug("####### MAIN AWAKE #######");
        ManagerGameProgress.CharactersDialoguesConfig = CharacterDialogues;
        Analytics.EnableCollection();
        if (ManagerUser.DataLoad().Muted)
            ManagerSound.MuteMusic();
        ManagerScenes.Initialize();
        Runtime.Current.KeepScreenAwake = true;
    }

    /// <summary>A save that the disk refused earlier may go through now, and is the last chance for it.</summary>
    protected override void OnAppQuit() => SaveFiles.SaveWhatFailed();
}
