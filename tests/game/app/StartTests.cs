/*
 * Follows the game from its start: splash, title and street, the choice of language, the consent
 * answers, and the rule of a single Main object. The longer tests play a first session in
 * simulated time, while the shorter ones start a fixture and read the user record and the log.
 * ConsentStub takes the place of the consent service and gives prepared answers.
 */
using Microsoft.Extensions.Logging;

namespace Tests;

public class StartTests
{
    [Fact]
    public void A_first_start_shows_the_splash_and_the_title_and_reaches_the_street_in_the_systems_language()
    {
        // A Mexican device gets the language "la", which the sound folder and the saved record
        // below have to show.
        using var game = new Play(new RunSetup { Culture = "es-MX" });
        var splash = game.Get<Game.Menu.Splash>();
        game.Wait(0.6f);
        Assert.Equal((0, "llegada"), (splash.foreground.Alpha, splash.spine.CurrentAnimation()));
        Assert.True(game.Sounded("app/jingle"));
        game.WaitUntil(() => Transition.IsUnderWay);
        // The splash has to hand over by itself 4.5 seconds after the start, give or take 0.1.
        Assert.Equal(4.5, game.Seconds, 0.1);

        game.WaitForScene("Lobby");
        // The title starts at size zero and has grown to full size two seconds later.
        Assert.Equal(Vector2.Zero, game.Find("Title").LocalScale);
        game.Wait(2);
        Assert.Equal(Vector2.One, game.Find("Title").LocalScale);
        Assert.True(game.Sounded("app/title") && game.Sounded("la/lobby_title"));
        // Nothing has been tapped: the title goes on to the street by itself.
        game.WaitForScene("CityMenu", patience: 5);

        // The kill shows that the language and the accepted policy were already saved on the way
        // here.
        game.Restart(killed: true);
        Assert.Equal(("la", true), (ManagerUser.UserInfo.Language, ManagerUser.UserInfo.PrivacyPolicyAccepted));
    }

    [Fact]
    public void A_new_childs_first_minutes_leave_nothing_in_the_log_of_a_childs_game_when_nothing_goes_wrong()
    {
        // Lowers the threshold to Information, so that an empty log rules out ordinary messages as
        // well as warnings and errors.
        using var game = new Play(new RunSetup { LeastLogged = LogLevel.Information });
        game.MeetTheAunt();
        game.FollowTheHand("street_new_quistel");
        game.FollowTheHand("dialogue_quistel_meet_2");
        game.WaitForScene("Shapes");
        // The log is checked after each stage, so a failure shows in which one the entry was
        // written.
        Assert.Empty(game.Log);

        GamePlayers.Of(GameId.SHAPES).Win(game);
        Assert.Empty(game.Log);
        game.GoBackToTheStreet();
        game.OpenPresentAsTold(CharacterId.DALVINTH);
        Assert.Empty(game.Log);
    }

    /// <summary>
    /// Region and language both count: es-CU gets "es" but es-AR gets "la", and ca-ES, eu and gl
    /// get "es" too. quz-PE gets "la", while quz without a region falls back to "en". The game's
    /// own code "la" is not taken as a device language.
    /// </summary>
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

    [Fact]
    public void A_refused_language_changes_nothing_and_an_unknown_game_leads_to_the_street_after_a_save()
    {
        using var game = new Play(new RunSetup { Scene = "Fixture", Builder = root => root.FittedCamera(), Emptied = ["CityMenu"] });
        string path = new SaveFile<User>("UserInfo_").Path;
        // Written out first, so the later comparison of bytes starts from a settled file.
        SaveFiles.Flush();
        byte[] saved = File.ReadAllBytes(path);
        // Codes are case-sensitive. The refusal has to leave both the record and the file as they
        // were.
        ManagerUser.ChangeLanguage("EN");
        SaveFiles.Flush();
        Assert.True(game.Logged("Error: Language not found!"));
        Assert.Equal("en", ManagerUser.UserInfo.Language);
        Assert.Equal(saved, File.ReadAllBytes(path));

        // Changes the record in memory without asking for a save, so a different file afterwards
        // shows that LoadGame asked for one, even for a game it does not know.
        ManagerUser.UserInfo.CartLevels[GameId.AGILITY] = 3;
        ManagerAds.LoadGame((GameId)20);
        SaveFiles.Flush();
        Assert.NotEqual(saved, File.ReadAllBytes(path));
        Assert.True(game.Logged("Warning: Error game ???"));
        game.WaitForScene("CityMenu");
    }

    /// <summary>
    /// An error in the update ends the matter before the form is asked for. An error in the form is
    /// logged, and only the last row gets as far as consent.
    /// </summary>
    [Theory]
    [InlineData("offline", null, false, "Error: offline")]
    [InlineData(null, "no form", true, "Error: no form")]
    [InlineData(null, null, true, "YES")]
    public void The_consent_answers_are_only_logged(string? updateError, string? formError, bool formAsked, string line)
    {
        var service = new ConsentStub(updateError, formError);
        using var game = Play.Fixture(root => root.Add(new ConsentManager { Service = service }));
        Assert.Equal((formAsked, true), (service.FormAsked, game.Logged(line)));
        int granted = line == "YES" ? 2 : 1; // The app asks too, of a service that always grants.
        Assert.Equal(granted, game.Log.Count(logged => logged.EndsWith("Consent granted", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_app_object_removes_itself_before_it_does_anything()
    {
        // The copy shares the parts of the running Main, so it lacks nothing that it would need to
        // start up.
        using var game = Play.Fixture(root => root.Add(new Main
        {
            HandPrefab = Main.Instance.HandPrefab,
            CharacterDialogues = Main.Instance.CharacterDialogues,
            UIController = Main.Instance.UIController,
        }));
        game.Step();
        Assert.Single(game.All<Main>());
        // A single greeting in the log shows that the second object left before it reached its own
        // start-up.
        Assert.Single(game.Log, line => line.Contains("MAIN AWAKE"));
    }

    private sealed class ConsentStub(string? updateError, string? formError) : IConsentService
    {
        public bool FormAsked { get; private set; }

        public bool CanRequest => true;

        /// <summary>
        /// Answers at once, within the call. Without the under-age flag it reports an error that no
        /// row expects, so the test also fails if the flag is not passed.
        /// </summary>
        public void Update(bool underAgeOfConsent, Action<string?> done) => done(underAgeOfConsent ? updateError : "not for children");

        public void ShowFormIfRequired(Action<string?> done)
        {
            FormAsked = true;
            done(formError);
        }
    }
}
