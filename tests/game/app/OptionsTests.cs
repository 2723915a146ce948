/*
 * Works the options menu of the street as a child would: the music switch, the folding of the menu
 * and the language page. xUnit makes a new instance for each case, so each has its own Play in
 * CityMenu, ended by Dispose. Choose unfolds the menu and taps one option, and a restart marked as
 * killed then shows whether the choice had already been saved.
 */
using Game.Language;

namespace Tests;

public sealed class OptionsTests : IDisposable
{
    private readonly Play _game = Play.Scene("CityMenu", progress: Progress.All);

    public static TheoryData<string> Languages => [.. Main.Languages];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_music_switch_acts_at_once_and_survives_a_kill()
    {
        Choose("Music option");
        Assert.True(ManagerSound.MusicMuted);

        _game.Restart("Lobby", killed: true);
        Assert.False(_game.Hears(0.9f));
        _game.WaitForScene("CityMenu");
        _game.Tap("Options");
        Assert.Equal("app/buttons/music_off", _game.Get<ToggleMusicButton>()._buttonSPR.Sprite?.Name);
        // The menu is still unfolded from the tap above, so the option is tapped directly; Choose
        // would fold the menu first.
        _game.Tap("Music option");

        _game.Restart("Lobby", killed: true);
        Assert.True(_game.Hears(0.9f));
    }

    [Fact]
    public void A_menu_that_is_folded_while_it_unfolds_leaves_its_options_locked_behind_the_button()
    {
        _game.Tap("Options");
        _game.Wait(0.1f);
        _game.Tap("Options");
        _game.Wait(1);
        // Folded means back at height 0 and disabled, even though the second tap came 0.1 seconds
        // into the unfolding.
        Assert.All(_game.Get<OptionsMenu>()._buttons, option =>
            Assert.Equal((0, false), (option.Node.LocalY, option.Node.Get<AppDefaultButton>()._isEnabled)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_chosen_language_reloads_the_street_survives_a_kill_and_comes_first_on_the_page(string code)
    {
        // Kept to prove the reload: the new street has the same scene name, so only the end of the
        // old root tells them apart. This holds for "en" too, which is already in use.
        var street = Stage.Root;
        Choose("Language option");
        _game.Wait(1);
        // English is in use here, so its button marks the first place, where the chosen language
        // has to stand after the restart.
        var firstPlace = _game.Find("Language en").Position;
        _game.Tap("Language " + code);
        _game.WaitForScene("CityMenu");
        Assert.False(street.Exists() || Stage.IsLoaded("Language"));
        Assert.True(_game.Logged($"language_change from=en to={code}"));

        _game.Restart("CityMenu", killed: true);
        Choose("Language option");
        Assert.Equal(code, Stage.Get<LanguageButton>()._label.Text);
        _game.Wait(1);
        Assert.True(_game.Sounded($"{code}/language_prompt"));
        Assert.Equal(firstPlace, _game.Find("Language " + code).Position);
        // Eight different positions show that moving the chosen language to the front leaves no
        // two buttons on top of each other.
        Assert.Equal(8, _game.Get<LanguageController>()._languageButtons.DistinctBy(entry => entry.Button.Node.Position).Count());
        // Compares two truths: the text has to be the English one for "en" and must differ from it
        // for the others.
        Assert.Equal(code == "en", _game.Find("Heading").Get<Label>().Text == "Language");
        Assert.Equal(code == "en", _game.Find("Greeting").Get<Label>().Text == "Hello!");
        Assert.EndsWith("#" + code, _game.Find("Flag").Get<SpriteRenderer>().Sprite?.Name);
    }

    [Fact]
    public void The_page_closes_by_its_button_or_the_back_key_and_leaves_the_street_as_it_was()
    {
        var street = Stage.Root;
        Action[] waysOut = [() => _game.Tap("Close"), () => _game.PressKey(Key.Back)];
        // The second round starts in the street that the first has left, so the page also has to
        // open again after closing.
        foreach (var close in waysOut)
        {
            Choose("Language option");
            _game.Wait(1);
            close();
            _game.Wait(0.5f);
            // Pressed half a second into the closing, this key must not act on the street below.
            // Otherwise a transition would be under way at the later check.
            _game.PressKey(Key.Back);
            Assert.False(_game.Shows("Options"));

            _game.Wait(1.1f);
            Assert.True(_game.CanTouch("Options"));
            Assert.False(_game.Shows("Language page") || Transition.IsUnderWay);
        }
        // The same root object means that the street was never reloaded.
        Assert.Equal((street, "en"), (Stage.Root, ManagerUser.UserInfo.Language));
    }

    private void Choose(string option)
    {
        // Expects a folded menu, since the same button folds an open one.
        _game.Tap("Options");
        _game.Tap(option);
    }
}
