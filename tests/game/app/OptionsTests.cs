using Game.Language;

namespace Tests;

public sealed class OptionsTests : IDisposable
{
    private readonly Play game = Play.Scene("CityMenu", progress: Progress.All);

    public static TheoryData<string> Languages => [.. Main.Languages];

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_music_switch_acts_at_once_and_survives_a_kill()
    {
        Choose("Music option");
        Assert.True(ManagerSound.MusicMuted);

        game.Restart("Lobby", killed: true);
        Assert.False(game.Hears(0.9f));
        game.WaitForScene("CityMenu");
        game.Tap("Options");
        Assert.Equal("app/buttons/music_off", game.Get<ToggleMusicButton>()._buttonSPR.Sprite?.Name);
        game.Tap("Music option");

        game.Restart("Lobby", killed: true);
        Assert.True(game.Hears(0.9f));
    }

    [Fact]
    public void A_menu_that_is_folded_while_it_unfolds_leaves_its_options_locked_behind_the_button()
    {
        game.Tap("Options");
        game.Wait(0.1f);
        game.Tap("Options");
        game.Wait(1);
        Assert.All(game.Get<OptionsMenu>()._buttons, option =>
            Assert.Equal((0, false), (option.Node.LocalY, option.Node.Get<AppDefaultButton>()._isEnabled)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_chosen_language_reloads_the_street_survives_a_kill_and_comes_first_on_the_page(string code)
    {
        var street = Stage.Root;
        Choose("Language option");
        game.Wait(1);
        var firstPlace = game.Find("Language en").Position;
        game.Tap("Language " + code);
        game.WaitForScene("CityMenu");
        Assert.False(street.Exists() || Stage.IsLoaded("Language"));
        Assert.True(game.Logged($"language_change from=en to={code}"));

        game.Restart("CityMenu", killed: true);
        Choose("Language option");
        Assert.Equal(code, Stage.Get<LanguageButton>()._label.Text);
        game.Wait(1);
        Assert.True(game.Sounded($"{code}/language_prompt"));
        Assert.Equal(firstPlace, game.Find("Language " + code).Position);
        Assert.Equal(8, game.Get<LanguageController>()._languageButtons.DistinctBy(entry => entry.Button.Node.Position).Count());
        Assert.Equal(code == "en", game.Find("Heading").Get<Label>().Text == "Language");
        Assert.Equal(code == "en", game.Find("Greeting").Get<Label>().Text == "Hello!");
        Assert.EndsWith("#" + code, game.Find("Flag").Get<SpriteRenderer>().Sprite?.Name);
    }

    [Fact]
    public void The_page_closes_by_its_button_or_the_back_key_and_leaves_the_street_as_it_was()
    {
        var street = Stage.Root;
        Action[] waysOut = [() => game.Tap("Close"), () => game.PressKey(Key.Back)];
        foreach (var close in waysOut)
        {
            Choose("Language option");
            game.Wait(1);
            close();
            game.Wait(0.5f);
            game.PressKey(Key.Back);
            Assert.False(game.Shows("Options"));

            game.Wait(1.1f);
            Assert.True(game.CanTouch("Options"));
            Assert.False(game.Shows("Language page") || Transition.IsUnderWay);
        }
        Assert.Equal((street, "en"), (Stage.Root, ManagerUser.UserInfo.Language));
    }

    private void Choose(string option)
    {
        game.Tap("Options");
        game.Tap(option);
    }
}
