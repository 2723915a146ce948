/*
 * Drives the finish screens from the end of a level to the choice between playing again and going
 * back. Most tests start with Ended, which opens a fixture holding an empty game, ends that game
 * as won or lost and returns once the FinishScreen scene is up. From there they wait for a named
 * screen, tap or press keys, and read the actors, sounds, saves and the steps that the empty game
 * wrote down. A won game passes through the sticker and well-done screens to the play-again
 * screen, a lost one goes to the lose screen. The older finish screen is opened directly, without
 * Ended.
 */
using static Game.GameId;

namespace Tests;

public class FinishScreenTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_first_win_is_saved_and_its_photo_flies_into_the_album(int width, int height)
    {
        // The flag starts as true so that the check for false further down proves that the new
        // photo has reset it.
        using var game = Ended(SHAPES, won: true, new Vector2(width, height),
            before: () => Main.Instance.SelfieCollectionChecked = true);
        Assert.Equal(UIController.UIState.HIDE, Main.Instance.UIController.GetState());

        game.WaitUntil(() => game.Shows("Sticker"));
        var screen = game.Get<GiveStickerScreen>();
        Assert.Equal("kit/photos/quistel", screen.Sticker.Sprite!.Name);
        // The two characters appear a second time as skeleton copies masked to the phone, besides
        // the actors on the stage.
        Assert.Equal(2, screen._relativePhone.AllBelow<SkeletonAnimation>().Count(copy => copy.Masking == Masking.Inside));
        game.WaitUntil(() => !game.Shows("Sticker"));
        Assert.InRange(Vector2.Distance(screen.Sticker.Node.Position, screen.PhotoButton.Position), 0, 0.3f);

        game.WaitForPlayAgainScreen();
        game.Wait(1);
        Assert.All(NewFinishScreen.Instance.Actors, actor => Assert.True(Camera.Main.Bounds.Contains(actor.Holder.Position)));
        Assert.False(Main.Instance.SelfieCollectionChecked);

        // The state is read again after a restart, so COMPLETED has to come out of the saves and
        // not out of memory.
        game.Restart("Fixture", killed: true);
        Assert.Equal(GameState.COMPLETED, ManagerUser.GetGameState(SHAPES));
    }

    [Theory]
    [InlineData(PUZZLE, 2, "app/buttons/replay")]
    [InlineData(PANCAKES, 1, "app/buttons/next")]
    public void An_old_friend_and_the_heroine_alone_get_no_selfie(GameId id, int actors, string againPicture)
    {
        // TRACING and PUZZLE belong to the same character, so winning TRACING first makes the
        // PUZZLE partner an old friend. PANCAKES brings no partner, which leaves one actor.
        using var game = Ended(id, won: true, before: () => KitFixture.Complete(TRACING));
        var cast = NewFinishScreen.Instance.Actors;

        // From the trophy to the buttons they stay in sight, so that the stage is never bare.
        game.WaitUntil(() => cast.All(actor => actor.IsOnStage));
        // Forty looks 0.1 seconds apart cover four seconds; a single look could miss a short gap
        // between two animations.
        for (int look = 0; look < 40; look++, game.Wait(0.1f))
            Assert.All(cast, actor => Assert.True(actor.IsOnStage, $"{actor.Id} is off the stage at {game.Seconds:F1} s."));
        game.WaitForPlayAgainScreen();

        Assert.False(game.Sounded("kit/shutter"));
        // Counts the skeletons of the whole game, so copies made for a selfie would raise the
        // number above that of the actors.
        Assert.Equal(actors, game.All<SkeletonAnimation>().Count());
        Assert.Equal(againPicture, game.Find("Play again").GetBelow<SpriteRenderer>().Sprite!.Name);
    }

    /// <summary>
    /// CHECKERS, CARROS and TICTACTOE have opponents, MATH and RHYTHM helpers. The role goes with
    /// the game and not with the character: pelandrix is glad of a won MATH as a helper and of a
    /// lost TICTACTOE as an opponent.
    /// </summary>
    [Theory]
    [InlineData(CHECKERS, true, "problems_desesperate", "sorvell/bad_action")]
    [InlineData(CARROS, true, "defeated", "nimsoly/bad_action")]
    [InlineData(MATH, true, "dance4", "pelandrix/good_action")]
    [InlineData(TICTACTOE, false, "jump2", "pelandrix/good_action")]
    [InlineData(RHYTHM, false, "sad", "grevikk/bad_action")]
    public void An_opponent_feels_the_opposite_of_the_child_and_a_helper_the_same(
        GameId id, bool won, string reaction, string voice)
    {
        using var game = Ended(id, won);
        // The reaction is caught while it plays. After a lost TICTACTOE it is jump2 at this
        // moment, but dance3 by the time GameRoadTests reaches the lose screen.
        game.Wait(1.3f);

        Assert.Equal(reaction, NewFinishScreen.Instance.GameCharacter!.Skeleton.CurrentAnimation());
        Assert.Contains(game.Sounds, clip => clip.Contains(voice));
    }

    [Fact]
    public void A_loss_saves_nothing_and_playing_again_restarts_the_game_once()
    {
        using var game = Ended(CHECKERS, won: false);
        game.WaitForLoseScreen();
        // Only the first of the three taps may count: a second restart would add another step, and
        // going back would change the active scene. EmptyGame restarts in place, so the scene
        // stays Fixture.
        game.Tap("Play again");
        game.Tap("Go back");
        game.Tap("Play again");
        game.Wait(3);

        Assert.Equal(["end", "restart"], game.Get<KitFixture.EmptyGame>().Steps);
        Assert.False(Stage.IsLoaded("FinishScreen"));
        Assert.Equal("Fixture", Stage.ActiveScene);
        Assert.NotEqual(GameState.COMPLETED, ManagerUser.GetGameState(CHECKERS));
    }

    [Fact]
    public void The_party_stops_coming_while_nothing_is_touched_and_comes_again_at_a_touch_as_the_two_dance_on()
    {
        using var game = Ended(MEMORY, won: true);
        game.WaitForPlayAgainScreen();
        var party = game.Get<PlayAgainScreen>()._particles;
        Assert.All(party, particles => Assert.True(particles.IsEmitting));

        var sways = game.Get<PlayAgainScreen>().Party.Sways;
        Assert.Equal(3, sways.Length);

        // Stopping takes two stages. The particles cease once the patience has run out, while the
        // sways need EaseSeconds more to come to rest, so the poses are compared only after both
        // waits.
        game.Wait(Untouched.Patience);
        Assert.All(party, particles => Assert.False(particles.IsEmitting));
        Assert.All(NewFinishScreen.Instance.Actors, actor => Assert.True(actor.IsOnStage));
        game.Wait(Untouched.EaseSeconds);
        var still = Poses();
        game.Wait(1);
        Assert.Equal(still, Poses());

        // The touch lands on a bare spot and has to wake the party without pressing a button,
        // which is why the screen must still be showing afterwards.
        game.Tap(new Vector2(0, -4.5f));
        Assert.All(party, particles => Assert.True(particles.IsEmitting));
        game.Wait(Untouched.EaseSeconds);
        Assert.NotEqual(still, Poses());
        Assert.True(game.Shows("Play-again screen"));

        // Builds a new list of value pairs at each call, so the poses kept in still do not move
        // along with the nodes.
        List<(Vector2, float)> Poses() => [.. sways.Select(sway => (sway.Node.Position, sway.Node.Rotation))];
    }

    [Fact]
    public void After_a_loss_the_evening_comes_up_over_the_game_in_a_third_of_a_second_at_every_second_step()
    {
        using var game = Ended(RHYTHM, won: false);
        var evening = game.Get<LoseScreen>().Node.GetBelow<Veil>();
        // The list begins with the alpha before the first step, so thirty steps give 31 values.
        var alphas = new List<float> { evening.Alpha };
        for (int step = 0; step < 30; step++)
        {
            game.Step();
            alphas.Add(evening.Alpha);
        }

        Assert.InRange(alphas.Count(alpha => alpha < 1), 15, 19);
        // Once the veil has reached full alpha it must stay there to the last sample.
        Assert.All(alphas.SkipWhile(alpha => alpha < 1), alpha => Assert.Equal(1, alpha));
        var fading = alphas.TakeWhile(alpha => alpha < 1).ToList();
        // Looks at three neighbouring samples, hence the start at 2. A run of 0.1, 0.1, 0.2, 0.2
        // passes; 0.1, 0.2, 0.3 fails because both steps moved.
        for (int i = 2; i < fading.Count; i++)
            Assert.False(fading[i] != fading[i - 1] && fading[i - 1] != fading[i - 2], $"The fade moved at two steps running, {i - 1} and {i}.");
        // Sorting must change nothing, which means that the alpha never falls during the fade.
        Assert.Equal(fading.Order(), fading);
    }

    [Fact]
    public void Going_back_leads_to_the_street_whatever_is_pressed_next()
    {
        using var game = Ended(MEMORY, won: true);
        // Fetched before leaving, since the steps are read after CityMenu has taken over.
        var level = game.Get<KitFixture.EmptyGame>();
        game.WaitForPlayAgainScreen();
        game.Tap("Go back");
        game.Tap("Play again");

        game.WaitForScene("CityMenu");
        Assert.Equal(["end"], level.Steps);
    }

    [Fact]
    public void The_debug_key_plays_it_all_again_with_the_same_two_characters()
    {
        using var game = Ended(MATH, won: true);
        game.WaitUntil(() => game.Shows("Sticker"));
        game.PressKey(Key.R);
        game.WaitUntil(() => game.Shows("Well-done screen"), patience: 2.1f);
        game.WaitUntil(() => game.Shows("Sticker"));

        // Two actors and their two copies in the phone make four; leftovers from the first showing
        // would push the count higher.
        Assert.Equal(4, game.All<SkeletonAnimation>().Count());
    }

    [Fact]
    public void Every_friend_can_act_every_ending()
    {
        using var game = KitFixture.Open();
        foreach (var who in Cast.Friends.Append(CharacterId.VELMORA))
        {
            // MATH stands for the games with a helper and CARROS for those with an opponent, so
            // both moods are covered. Five acts with three animations each, plus the dance, give
            // 16 names to look up for a character.
            Performance[] acts =
            [
                Performance.Encore(who), Performance.WellDone(who, MATH), Performance.WellDone(who, CARROS),
                Performance.Lost(who, MATH), Performance.Lost(who, CARROS),
            ];
            var animations = acts.SelectMany(act => new[] { act.Gait, act.Reaction, act.Then }).Append(Performance.Dance(who));
            Assert.All(animations, name => Assert.True(Cast.Skeleton(who).HasAnimation(name), name));
        }
    }

    /// <summary>The time that each line has is measured in play, and held against every take in every language.</summary>
    [Theory]
    [InlineData(true, "finish_well_done", "finish_selfie")]
    [InlineData(true, "finish_selfie", "finish_play_again")]
    [InlineData(false, "finish_lost", "finish_try_again")]
    public void No_line_is_cut_off_by_the_next(bool won, string line, string next)
    {
        using var game = Ended(SHAPES, won);
        game.WaitUntil(() => game.Sounds.Exists(clip => clip.Contains(line)));
        double began = game.Seconds;
        game.WaitUntil(() => game.Sounds.Exists(clip => clip.Contains(next)));

        string[] takes = [.. AssetFolder.List(line + "*.ogg")];
        // Assert.All passes on an empty list, so a pattern that matches no file has to fail here.
        Assert.NotEmpty(takes);
        // Load takes the name without its extension. The upper bound is the time from the start of
        // this line to the start of the next, and game time stands still while the takes are
        // compared.
        Assert.All(takes, take => Assert.InRange(AudioClip.Load(take[..^".ogg".Length]).Length, 0, game.Seconds - began));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_album_button_calls_for_attention_until_the_album_has_been_seen(bool seen)
    {
        using var game = Play.Fixture(root =>
        {
            // Set inside the builder, before the button is added, so that the button finds the
            // right value from the start.
            Main.Instance.SelfieCollectionChecked = seen;
            var button = root.Child("Album");
            button.Add(new SelfieButtonControl { _notification = button.Child("Badge") });
        });
        game.Wait(0.3f);

        Assert.Equal(!seen, game.Shows("Badge"));
        Assert.Equal(!seen, game.Find("Album").Rotation != 0);
    }

    [Fact]
    public void The_older_screen_turns_its_card_into_the_well_done_panel_or_shows_the_loss()
    {
        using var game = KitFixture.Open(KitFixture.Game(MATH));
        var level = game.Get<KitFixture.EmptyGame>();
        // This screen is opened without End, so the level it reports on has to be set by hand. For
        // the same reason the steps hold only "restart" and no "end".
        Main.Instance.Level = level;

        Open(won: true);
        game.Tap("Card");
        game.WaitUntil(() => game.Shows("Well-done panel"));
        Assert.Equal("ok", game.Get<Game.Menu.FinishScreen>().GraphicWin.CurrentAnimation());

        Open(won: false);
        Assert.False(game.Shows("Card"));
        game.Tap("Play again");
        Assert.True(game.Sounded("kit/game_lost"));
        Assert.Equal(["restart"], level.Steps);
        Assert.False(game.Shows("Lose panel"));

        void Open(bool won)
        {
            // The outcome must be in place before the scene loads, because the screen picks its
            // card or its loss from it.
            level.victory = won;
            ManagerScenes.LoadScene("OlderFinishScreen");
            game.Wait(0.1f);
        }
    }

    private static Play Ended(GameId id, bool won, Vector2? size = null, Action? before = null)
    {
        // The ended game is let into the tables even if it has no picture. The before action runs
        // after the fixture is open but before End, so it can change saves and flags that the
        // ending will read.
        var game = KitFixture.Open(KitFixture.Game(id), size, games: other => other == id || KitFixture.HasPicture(other));
        before?.Invoke();
        game.Get<Level>().End(won);
        game.WaitForScene("FinishScreen");
        return game;
    }
}
