namespace Tests;

public sealed class IntroductionTests
{
    [Fact]
    public void A_new_child_is_led_by_the_voice_and_the_hand_from_the_splash_to_her_second_friend()
    {
        using var game = new Play(new RunSetup());
        game.WaitForScene("CityMenu");
        Assert.False(game.Shows("Map") || game.Shows("Key") || game.Shows("AUNT_QUISTEL"));

        game.PlayIntroduction();

        Assert.Equal(2, Shortcuts.FriendsJoined);
        Assert.Equal(new() { CurrentReward = 2 }, SpecialRewardProgressBar.Instance!.Data);
        Assert.True(game.Shows("Map") && game.Shows("Key of VELMORA_HOUSE") && game.Shows("Key of COFFEE_SHOP") && game.Shows("Key of FABRINDLE"));
        Assert.False(game.Shows("Key of GARDEN_SHOP"));
    }

    [Fact]
    public void A_child_who_dawdles_wanders_off_or_comes_back_another_day_is_told_again()
    {
        using var game = Play.Scene("CityMenu");
        game.WaitUntil(() => game.Sounded("street_tap_coin"));
        AfterARestart("street_tap_coin");
        game.WaitUntil(() => game.Sounded("street_tap_present"));
        AfterARestart("street_tap_present");
        AfterARestart("street_open_present");
        game.Wait(2);
        AfterARestart("street_tap_aunt");

        game.Tap("Close dialogue");
        game.Wait(1.5f);
        game.DragStreet(-10);
        game.DragStreet(-10);
        game.Sounds.Clear();
        game.FollowTheHand("street_tap_aunt");
        game.FollowTheHand("street_tap_game");
        game.WaitForScene("Shapes");

        void AfterARestart(string line)
        {
            game.Sounds.Clear();
            game.Restart("CityMenu");
            game.FollowTheHand(line);
        }
    }
}
