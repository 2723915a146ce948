namespace Game;

/// <summary>How a scene learns that one of its game buttons is taking the child away.</summary>
public static class GamePlayButtonListener
{
    /// <summary>At the tap.</summary>
    public static readonly RunEvent<GamePlayButton> OnStartGame = new();

    /// <summary>A second later, once the game's scene has been asked for.</summary>
    public static readonly RunEvent OnClick = new();
}
