/*
 * Opens the level select on a chosen save and checks its buttons, scrolling, choice of a level and
 * ways out. Open writes the save and builds the scene, with _chosen collecting the levels handed
 * on and _closings counting the closed overlays. Look reduces a button to one word, which the
 * frontier test compares for the whole sheet. Levels are numbered from 1 on the buttons but from 0
 * when handed on.
 */
using System.Runtime.CompilerServices;
using Game.Carts;
using static Game.GameId;

namespace Tests;

public sealed class LevelSelectTests
{
    private readonly List<int> _chosen = [];
    /// <summary>
    /// Goes up when the overlay closes after a choice; leaving for the city menu must not touch it.
    /// </summary>
    private int _closings;

    /// <param name="saved">The game's entry in the saves, or none.</param>
    /// <param name="won">How many buttons from the first show as won; the next one is open, and the rest locked.</param>
    [Theory]
    [InlineData(PANCAKES, null, 12, true, 0, 1)]
    [InlineData(PANCAKES, 0, 12, true, 0, 1)]
    [InlineData(PANCAKES, 5, 12, true, 5, 1)]
    [InlineData(PANCAKES, 12, 12, true, 12, 0)]
    [InlineData(PANCAKES, 40, 12, true, 12, 0)]
    [InlineData(PANCAKES, -3, 12, true, 0, 1)]
    [InlineData(AGILITY, null, 51, false, 0, 1)]
    [InlineData(AGILITY, 50, 51, false, 50, 1)]
    [InlineData(AGILITY, 51, 51, false, 50, 1)]
    public void The_buttons_show_the_saved_frontier_kept_within_the_levels(
        GameId id, int? saved, int levels, bool countsWins, int won, int open)
    {
        using var game = Open(id, saved, levels, countsWins);
        // PANCAKES saved at 5 of 12 gives 5 won, 1 open and 6 locked. At 12 or more all are won
        // and none is open. AGILITY does not count wins, so its frontier stops at the last level:
        // 51 of 51 gives 50 won and 1 open.
        string[] expected = [.. Enumerable.Repeat("won", won), .. Enumerable.Repeat("open", open), .. Enumerable.Repeat("locked", levels - won - open)];
        var select = game.Get<LevelSelect>();
        Assert.Equal(string.Join(' ', expected), string.Join(' ', select._levels.Select(level => Look(select, level))));
    }

    [Fact]
    public void A_level_chosen_by_pointer_is_handed_on_once_and_closes_the_select()
    {
        using var game = Open(PANCAKES, saved: 5);
        // With 5 saved the open button is Level 6, so Level 9 is locked and the tap must do
        // nothing.
        game.Tap(game.Find("Level 9").Position);
        game.Wait(0.5f);
        Assert.Empty(_chosen);

        // Both levels could be played, but only the first tap counts. Level 3 is handed on as 2.
        game.Tap("Level 3");
        game.Tap("Level 6");
        game.WaitUntil(() => !Stage.IsLoaded("LevelSelect"));
        game.Wait(1);
        Assert.Equal([2], _chosen);
        Assert.Equal(1, _closings);
    }

    [Fact]
    public void The_frontier_is_in_view_at_first_and_a_drag_on_the_sheet_scrolls_it_without_choosing()
    {
        using var game = Open(AGILITY, saved: 40, levels: 51, countsWins: false);
        game.Wait(1.5f);
        Assert.True(game.CanTouch("Level 41"));
        Assert.False(game.CanTouch("Level 1"));

        var frontier = game.Find("Level 41");
        float before = frontier.Y;
        // The drag starts on the open button itself, so it also shows that a press which turns
        // into a scroll chooses no level.
        game.Drag(frontier.Position, frontier.Position - new Vector2(0, 1.5f));
        game.Wait(1);
        Assert.True(frontier.Y < before - 1, "The sheet follows the finger.");
        Assert.Empty(_chosen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_and_the_exit_button_leave_the_game_without_starting_a_level(bool byKey)
    {
        using var game = Open(PANCAKES, saved: 5);
        game.Wait(1.5f);
        if (byKey)
            game.PressKey(Key.Back);
        else
            game.Tap("Exit");
        // A further press while the game is being left must neither disturb the way out nor start
        // a level.
        game.PressKey(Key.Back);

        game.WaitForScene("CityMenu");
        Assert.Empty(_chosen);
        Assert.Equal(0, _closings);
    }

    /// <summary>The level select as the maker's scene shows it, on saves of the test's choosing.</summary>
    private Play Open(GameId id, int? saved, int levels = 12, bool countsWins = true, [CallerMemberName] string test = "")
    {
        var game = new Play(new RunSetup { Scene = "LevelSelect", Builder = Build }, test);
        OverlayScene.OnCloseOverlay.Subscribe(Main.Instance, () => _closings++);
        return game;

        void Build(Node root)
        {
            // Null removes the entry altogether, which is a different case from a saved 0. Either
            // way the save must be ready before the select is built from it.
            if (saved is { } value)
                ManagerUser.UserInfo.CartLevels[id] = value;
            else
                ManagerUser.UserInfo.CartLevels.Remove(id);
            root.LevelSelect(root.Name, new LevelChoice { Game = id, Levels = levels, FrontierCountsWins = countsWins, Chosen = _chosen.Add });
        }
    }

    /// <summary>Its face, and whether all else agrees: a star on a won level alone, and a number and a press on all but a locked one.</summary>
    private static string Look(LevelSelect select, LevelButton level)
    {
        var face = level.ButtonBaseRenderer.Sprite;
        string look = face == select._completedBT ? "won" : face == select._availableBT ? "open" : face == select._lockedBT ? "locked" : "?";
        bool agrees = level.CheckRenderer.Node.Active == (look == "won")
            && level.Button._isEnabled == (look != "locked") && level.TextNumber.Active == (look != "locked");
        // The added question mark matches no expected word, so a button whose parts disagree with
        // its face fails the comparison.
        return agrees ? look : look + "?";
    }
}
