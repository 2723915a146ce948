using Game.Carts;

namespace Game;

/// <summary>What a game with levels tells its level select.</summary>
public sealed record LevelChoice
{
    /// <summary>Whose entry in <see cref="User.CartLevels"/> is the frontier. A missing entry counts as 0.</summary>
    public required GameId Game { get; init; }

    public required int Levels { get; init; }

    /// <summary>With the index of the level, from 0. The overlay closes after it.</summary>
    public required Action<int> Chosen { get; init; }

    /// <summary>
    /// True where the saved value counts the levels won, so that all can show as won; false where it is the index of the
    /// highest level that may be chosen, so that one is always open.
    /// </summary>
    public bool FrontierCountsWins { get; init; } = true;

    /// <summary>The saved value, kept within what the levels can show.</summary>
    public int Frontier =>
        Math.Clamp(ManagerUser.UserInfo.CartLevels.GetValueOrDefault(Game), 0, FrontierCountsWins ? Levels : Levels - 1);
}

/// <summary>
/// Shows a game's levels, those before the frontier won, the frontier's open and the rest locked, with the frontier in view.
/// Choosing a level closes it; the exit button and the back key leave the game, and so never start one without a level.
/// </summary>
public sealed class LevelSelect : OverlayScene
{
    public required LevelChoice _choice;
    public required Sprite _completedBT, _availableBT, _lockedBT;

    /// <summary>In level order.</summary>
    public required LevelButton[] _levels;

    public required ScrollView _sheet;

    /// <summary>The first choice, of a level or of leaving, is the only one.</summary>
    private bool _closing;

    public void LevelSelected(int index)
    {
        if (_closing)
            return;
        _closing = true;
        _choice.Chosen(index);
        CloseOverlay();
    }

    /// <summary>The game is left under the cover of the transition, which takes the overlay away: closed first, it would start the game.</summary>
    public void ExitGame()
    {
        if (_closing)
            return;
        _closing = true;
        Main.Instance.OnClickBack();
    }

    public override void BackPressed() => ExitGame();

    protected override void OnEnable() => ShowLooks();

    protected override void OnStart()
    {
        base.OnStart();
        ScrollToFrontier();
    }

    /// <summary>The backdrop is a place of its own, so it comes in whole rather than dimmed.</summary>
    protected override Routine InAnimation()
    {
        CodeAnimation.BlendColor(_overlayBackground, 0.3f, LINEAR, a: 1);
        yield return Wait.Seconds(0.2f);
        CodeAnimation.Animate(_sceneParent, 0.75f, OUT_ELASTIC, scale: 1);
        yield return Wait.Seconds(0.75f);
    }

    private void ShowLooks()
    {
        int frontier = _choice.Frontier;
        foreach (var (i, level) in _levels.Index())
        {
            level.Restart();
            bool locked = i > frontier;
            level.ChangeLevelSprites(i < frontier ? _completedBT : locked ? _lockedBT : _availableBT, check: i < frontier);
            level.Button.Enable(!locked);
            level.TextNumber.Active = !locked;
            level.Button._mustPlayIdleAnimation = i == frontier;
        }
    }

    /// <summary>Puts the frontier's row in the middle of the sheet, or as near as the ends allow.</summary>
    private void ScrollToFrontier()
    {
        float overflow = _sheet.ContentSize.Y - _sheet.Size.Y;
        if (overflow <= 0 || _levels.Length == 0)
            return;
        var frontier = _levels[Math.Min(_choice.Frontier, _levels.Length - 1)].Node;
        float fromTop = -frontier.LocalY;
        _sheet.VerticalPosition = 1 - Math.Clamp(fromTop - _sheet.Size.Y / 2, 0, overflow) / overflow;
    }
}
