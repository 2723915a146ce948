namespace Tests;

public class StartTests
{
    [Fact]
    public void A_first_start_shows_the_splash_and_the_title_and_reaches_the_street_in_the_systems_language()
    {
        using var game = new Play(new RunSetup { Culture = "es-MX" });
        var splash = game.Get<Game.Menu.Splash>();
        game.Wait(0.6f);
        Assert.Equal((0, "llegada"), (splash.foreground.Alpha, splash.spine.CurrentAnimation()));
        Assert.True(game.Sounded("app/jingle"));
        game.WaitUntil(() => Transition.IsUnderWay);
        Assert.Equal(4.5, game.Seconds, 0.1);

        game.WaitForScene("Lobby");
        Assert.Equal(Vector2.Zero, game.Find("Title").LocalScale);
        game.Wait(2);
        Assert.Equal(Vector2.One, game.Find("Title").LocalScale);
        Assert.True(game.Sounded("app/title") && game.Sounded("la/lobby_title"));
        game.WaitForScene("CityMenu", patience: 5);

        game.Restart(killed: true);
        Assert.Equal(("la", true), (ManagerUser.UserInfo.Language, ManagerUser.UserInfo.PrivacyPolicyAccepted));
    }

    [Theory]
    [InlineData("ar", "ar-EG ar")]
    [InlineData("de", "de-AT")]
    [InlineData("fr", "fr-CA")]
    [InlineData("pt", "pt-BR pt-PT")]
    [InlineData("es", "es es-ES es-CU es-mx ca-ES eu gl gl-ES")]
    [InlineData("la", "es-MX es-US es-AR quz-PE")]
    [InlineData("en", "en-US it-IT ja-JP quz la ")]
    public void A_new_user_gets_the_language_of_the_device(string code, string cultures) =>
        Assert.All(cultures.Split(' '), culture =>
        {
            using var game = new Play(new RunSetup { Culture = culture });
            Assert.Equal(code, ManagerUser.UserInfo.Language);
        });
}
