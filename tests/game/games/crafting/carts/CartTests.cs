/*
 * Plays the four cart games in a running Play session and checks how levels end, what gets saved,
 * and where things stand on screen. A typical test starts the cart's scene, gets through the level
 * select with CartCook, acts by taps or by calling Cooking directly, then waits on the game's own
 * state before it asserts. Progress lives in the shared ManagerUser.UserInfo.CartLevels, which
 * tests both read as a result and write as a starting point. The second class, CartLevelDataTests,
 * borrows the list of carts and checks the level data against the machines and stations that the
 * scene has switched on.
 */
using Game.Carts;
using Xunit.Abstractions;
using static Game.Carts.DelayMachine.DelayMachineState;

namespace Tests;

/// <summary>
/// A test that opens a level n beyond the first by OpenLevel writes n - 1 into CartLevels
/// beforehand, as if the levels before it had been won; level 5, for instance, is opened with 4
/// saved. The write has to come after Play has started and before OpenLevel.
/// </summary>
public sealed class CartTests(ITestOutputHelper output)
{
    /// <summary>
    /// Also read by CartLevelDataTests through MemberType, so it must stay public and static. The
    /// two screen tables below name their carts themselves and do not follow a change made here.
    /// </summary>
    public static readonly TheoryData<GameId> Carts = [GameId.JUICES, GameId.SMOOTHIES, GameId.PANCAKES, GameId.ICECREAMS];

    [Theory]
    [MemberData(nameof(Carts))]
    public void A_cook_at_a_childs_pace_wins_every_level_by_pointer_and_the_last_ends_on_the_finish_screen(GameId cart)
    {
        using var game = Play.Scene(Transition.GetGameScene(cart));
        var cook = new CartCook(cart);
        // One cook plays all the levels, so its press counts at the end are totals for the cart,
        // and each win is what opens the next level.
        for (int level = 1; level <= Controller.LastLevel; level++)
        {
            double start = game.Seconds;
            Assert.True(cook.PlayLevel(game, level), $"Level {level} was lost.");
            output.WriteLine($"Level {level}: {game.Seconds - start:0} s");
            // A win before the last level leads back to the level select, while the last leads to
            // the finish screen. Waiting for the transition to end matters because the next
            // PlayLevel starts from that board.
            if (level < Controller.LastLevel)
                game.WaitUntil(() => Stage.IsLoaded(Controller.LevelSelectScene) && !Transition.IsUnderWay);
            else
                game.WaitForPlayAgainScreen();
            // The entry holds the number of the highest level won, so it must read 3 after level
            // 3, not a count of attempts or a flag.
            Assert.Equal(level, ManagerUser.UserInfo.CartLevels[cart]);
        }
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(cart));
        Assert.False(game.Logged("game_completed"));

        game.Tap("Play again");
        game.WaitForScene(Controller.LevelSelectScene);
        // Fetched after the board has loaded again, so that the buttons examined are the ones
        // drawn from the finished progress.
        var select = game.Get<LevelSelect>();
        Assert.All(select._levels, level => Assert.Same(select._completedBT, level.ButtonBaseRenderer.Sprite));
        // Sounds covers the whole session, so the spoken instruction must have played once over
        // all levels and not once a level. The clip is matched by its ending, for example
        // "en/juices_instruction".
        Assert.Equal(1, game.Sounds.Count(clip => clip.EndsWith($"en/{cart.ToString().ToLowerInvariant()}_instruction")));
        output.WriteLine($"{cook.Presses} presses, {cook.DoublePresses} of them double, in {game.Seconds / 60:0.0} minutes");
    }

    /// <summary>Knows nothing of the cart: taps under the hand's fingertip whenever there is a hand, at a child's pace.</summary>
    [Theory]
    [MemberData(nameof(Carts))]
    public void A_child_who_follows_the_hand_serves_the_first_client_in_full(GameId cart)
    {
        using var game = Play.Scene(Transition.GetGameScene(cart));
        CartCook.OpenLevel(game, Transition.GetGameScene(cart), 1);
        var controller = game.Get<Controller>();
        var first = Assert.Single(controller.Cooking.Clients);
        // The first client's wishes are forced rather than drawn at random, which is what makes
        // the number of taps below predictable.
        Assert.Equal(controller.SpecificGameManager!.ForcedProducts, first.AskingProducts);
        int taps = 0;
        // The wait sits in the loop's step, so a pass that finds no hand and continues still lets
        // a beat go by; otherwise game time would stand still. Exists is asked before
        // IsRequestCompleted because a served client may already be gone. The limit is 90 seconds
        // of game time.
        for (double end = game.Seconds + 90; first.Exists() && first.IsRequestCompleted is false && game.Seconds < end; game.Wait(CartCook.Beat))
        {
            if (game.All<Hand>().FirstOrDefault(hand => hand.Node.IsLive) is not { } hand)
                continue;
            var fingertip = hand.Node.Position;
            Assert.True(Camera.Main.Bounds.Contains(fingertip), "The hand points off the screen.");
            game.Tap(fingertip);
            taps++;
        }
        // A client who has left passes here too, so the count of wrongly attended clients at the
        // end is needed to tell a good departure from a bad one.
        Assert.True(!first.Exists() || first.IsRequestCompleted, $"The first client still wants {string.Join(", ", first.AskingProducts)}.");
        // The upper bound catches a hand that keeps sending the child to the same place, and the
        // lower one a client who is satisfied without the work being done.
        Assert.InRange(taps, 4, 12);
        game.Wait(3);
        Assert.DoesNotContain(game.All<Hand>(), hand => hand.Node.IsLive);
        Assert.Equal(0, controller.Cooking.ClientsAttendedWrongly);
    }

    [Theory]
    [MemberData(nameof(Carts))]
    public void A_child_who_does_nothing_loses_the_first_level_and_nothing_is_saved(GameId cart)
    {
        using var game = Play.Scene(Transition.GetGameScene(cart));
        // IdleThrough reports whether the level was won, so false is the loss expected of a child
        // who does not touch anything.
        Assert.False(CartCook.IdleThrough(game, Transition.GetGameScene(cart), level: 1));
        game.WaitForLoseScreen();
        Assert.Equal(0, ManagerUser.UserInfo.CartLevels[cart]);
        Assert.NotEqual(GameState.COMPLETED, ManagerGameProgress.GetGameState(cart));
        Assert.False(game.Logged("game_completed"));
    }

    [Fact]
    public void Levels_won_survive_a_kill_even_from_saves_that_had_no_entry_for_the_cart()
    {
        using var game = Play.Scene("DalvinthCart");
        // Taking the key away imitates a save with no entry for this cart. Winning level 1 must
        // then create the entry and not merely update it.
        ManagerUser.UserInfo.CartLevels.Remove(GameId.JUICES);
        var cook = new CartCook(GameId.JUICES);
        Assert.True(cook.PlayLevel(game, 1));
        // GetValueOrDefault is used because the indexer would throw for as long as the key is
        // missing.
        game.WaitUntil(() => ManagerUser.UserInfo.CartLevels.GetValueOrDefault(GameId.JUICES) == 1);
        Assert.True(cook.PlayLevel(game, 2));
        game.WaitUntil(() => Stage.IsLoaded(Controller.LevelSelectScene) && !Transition.IsUnderWay);

        // The session is killed rather than closed, so the two wins can come back only if they
        // were stored when they were won.
        game.Restart("DalvinthCart", killed: true);
        game.WaitForScene(Controller.LevelSelectScene);
        var select = game.Get<LevelSelect>();
        // The completed sprite is tested before the enabled flag, so a won level reads "won" even
        // if its button can still be pressed. With two wins saved, level 3 is the one open and
        // level 4 is still locked.
        Assert.Equal(["won", "won", "open", "locked"], select._levels.Take(4).Select(level =>
            level.ButtonBaseRenderer.Sprite == select._completedBT ? "won" : level.Button._isEnabled ? "open" : "locked"));
        // Two wins are enough for this state, so it does not stand for having finished every
        // level.
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(GameId.JUICES));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_and_the_exit_on_the_level_select_leave_without_starting_a_level(bool byKey)
    {
        using var game = Play.Scene("DalvinthCart");
        game.WaitForScene(Controller.LevelSelectScene);
        game.Wait(1.5f);
        // The controller is taken while the cart's scene is still up, because its LevelIndex is
        // read after the city menu has replaced it. Zero there means that no level was started.
        var cart = game.Get<Controller>();
        if (byKey)
            game.PressKey(Key.Back);
        else
            game.Tap("Exit");
        game.WaitForScene("CityMenu");
        Assert.Equal(0, cart.LevelIndex);
        Assert.False(game.Logged("Some overlay is already open"));
    }

    [Fact]
    public void The_first_outcome_of_a_level_stands_whatever_clients_do_after_it()
    {
        using var game = Play.Scene("DalvinthCart");
        CartCook.OpenLevel(game, "DalvinthCart", 1);
        var cooking = game.Get<Controller>().Cooking;
        game.Wait(3);
        // Three bad clients settle the loss. The good ones follow with no game time in between, so
        // the count needed for a win is reached before the lose screen appears, and the earlier
        // outcome must still hold.
        cooking.ClientAttendedBad();
        cooking.ClientAttendedBad();
        cooking.ClientAttendedBad();
        for (int happy = 0; happy < cooking.RequiredClientsAttended; happy++)
            cooking.ClientAttendedGood();
        game.WaitForLoseScreen();
        Assert.Equal(0, ManagerUser.UserInfo.CartLevels[GameId.JUICES]);
    }

    [Fact]
    public void A_client_comes_even_when_every_look_is_already_worn()
    {
        using var game = Play.Scene("DalvinthCart");
        ManagerUser.UserInfo.CartLevels[GameId.JUICES] = 1;
        CartCook.OpenLevel(game, "DalvinthCart", 2);
        var cooking = game.Get<Controller>().Cooking;
        game.WaitUntil(() => cooking.Clients.Count == 1);
        // Marks the ids 0 to 6 as taken, so there is no unused look left to pick. CreateClient
        // must then repeat a look; a null from it is how the full queue test below recognises that
        // there are no places left.
        cooking.CurrentClientsIds.AddRange(Enumerable.Range(0, 7));
        Assert.NotNull(cooking.CreateClient(1));
    }

    [Fact]
    public void A_juice_binned_at_once_leaves_the_next_juice_to_its_own_cycle()
    {
        using var game = Play.Scene("DalvinthCart");
        ManagerUser.UserInfo.CartLevels[GameId.JUICES] = 1;
        CartCook.OpenLevel(game, "DalvinthCart", 2);
        var juicer = game.Find("Machine 1").Get<DelayMachine>();
        game.Wait(2);
        game.Tap("Order orange");
        // The pause is short, so the first cycle is still under way when the two taps throw its
        // juice out.
        game.Wait(0.3f);
        game.Tap(juicer.Node);
        game.Tap(juicer.Node);
        // Idle is the state in which the juicer can take the second order. The first cycle's
        // leftover timing must not act on that one.
        game.WaitUntil(() => juicer.State == IDLE);
        game.Tap("Order orange");
        // Held from the moment of the order, so that the check at the end concerns this very
        // object and not a replacement.
        var second = juicer.ProductObj;
        game.Wait(1.8f); // Past the moment at which the binned cycle would have finished its work.
        // Both the animation and the state are checked, since a late callback from the binned
        // cycle could disturb either of them.
        Assert.Equal("whirl", juicer._spine!.CurrentAnimation());
        Assert.Equal(WORKING, juicer.State);
        game.WaitUntil(() => juicer.State == DONE);
        Assert.True(second.Exists());
        // The picture's own name is what follows the last '#': "sheet#orange" gives "orange", and
        // a name without '#' is taken whole.
        Assert.Equal("orange", second.SpriteRenderer.Sprite!.Name.Split('#')[^1]);
    }

    [Fact]
    public void A_muffin_on_its_way_to_the_bin_is_not_topped()
    {
        using var game = Play.Scene("DalvinthCart");
        ManagerUser.UserInfo.CartLevels[GameId.JUICES] = 4;
        CartCook.OpenLevel(game, "DalvinthCart", 5);
        var plate = game.Find("Side place 1").Get<Station>();
        game.Wait(2);
        game.Tap("Side maker");
        game.WaitUntil(() => plate.ContainedProduct is not null);
        // Two taps on the plate send the muffin to the bin. The topping is tapped while it is
        // still travelling, when the plate has not yet been emptied.
        game.Tap(plate.Node);
        game.Tap(plate.Node);
        game.Tap("Topping maker");
        game.Wait(1); // The cherry would have landed, and the muffin not yet.
        // The null-conditional lets an empty plate pass as well, so this check does not depend on
        // the exact moment at which the muffin lands.
        Assert.NotEqual("cherry_muffin", plate.ContainedProduct?.Name);
        game.Wait(1.5f);
        Assert.Null(plate.ContainedProduct);
        // The topped muffin must not have turned up on another station either.
        Assert.DoesNotContain(game.All<Station>(), station => station.ContainedProduct?.Name == "cherry_muffin");
    }

    /// <summary>
    /// A wide 16:9 screen and a narrower 4:3 one. These are six of the eight pairings;
    /// CartsAtBothScreens holds them all.
    /// </summary>
    public static readonly TheoryData<GameId, int, int> CartsAtScreens = new()
    {
        { GameId.JUICES, 1280, 720 }, { GameId.SMOOTHIES, 1280, 720 }, { GameId.PANCAKES, 1024, 768 }, { GameId.ICECREAMS, 1024, 768 },
        { GameId.SMOOTHIES, 1024, 768 }, { GameId.ICECREAMS, 1280, 720 },
    };

    /// <summary>
    /// A full queue: townsfolk all, none of them a friend of the cast, each with its balloon apart from the next client and from
    /// the cooks, clients and cooks all clear of the reward bar, and the last balloon clear of the machines.
    /// </summary>
    [Theory]
    [MemberData(nameof(CartsAtScreens))]
    public void A_full_queue_shows_townsfolk_who_stand_apart_and_clear_of_the_reward_bar_and_the_machines(GameId cart, int width, int height)
    {
        string scene = Transition.GetGameScene(cart);
        using var game = new Play(new RunSetup { Scene = scene, Size = new Vector2(width, height) });
        CartCook.OpenLevel(game, scene, 1);
        var controller = game.Get<Controller>();
        var cooking = controller.Cooking;
        game.WaitUntil(() => cooking.Clients.Count == 1);
        // The first level's own limit would stop the queue early, so it is raised to the number of
        // places. CreateClient is then called until it returns null.
        cooking.MaxSimultaneousClients = cooking._clientsPos.Length;
        while (cooking.CreateClient(1) is not null)
            continue;
        // Clients walk to their places, and boxes measured before the walk is over would be those
        // of figures in motion.
        game.Wait(cooking.ClientQueueAnimTime + 0.5f);

        // Sorted from left to right, because the loop below compares each client with the one
        // before it and the last element is taken as the one nearest the machines.
        var clients = cooking.Clients.OrderBy(client => client.Node.X).ToArray();
        Assert.Equal(cooking._clientsPos.Length, clients.Length);
        Assert.True(clients[0]._possibleCharacters.Length > clients.Length, "Two clients in a full queue could look alike.");
        // Cooks are the cast skeletons that do not belong to a client. The NotEmpty check keeps
        // the comparisons below from passing merely because there was nothing to compare.
        var cooks = game.All<SkeletonAnimation>().Where(look => look.Node.Find<Client>() is null && IsCharacter(look)).ToArray();
        Assert.NotEmpty(cooks);
        var rewardBar = game.Find("Reward bar").AllBelow<SpriteRenderer>().Where(picture => picture.Sprite is not null)
            .Select(picture => picture.Bounds).Aggregate((all, one) => all.Union(one));
        // A negative Grown shrinks the box, so figures whose outermost edges merely brush against
        // something are not counted as touching.
        Assert.All(cooks, cook => Assert.False(cook.Bounds.Grown(-0.15f).Overlaps(rewardBar), $"A cook reaches the reward bar: {cook.Bounds}."));
        Rect? before = null;
        foreach (var client in clients)
        {
            var look = client._spineParent.AllBelow<SkeletonAnimation>().Single();
            Assert.DoesNotContain("cast/", look.Skeleton.Name);
            var figure = look.Bounds.Grown(-0.15f);
            // The balloon is joined to the figure, so the next client must clear the balloon and
            // not just the body. If this box ends at x 2.0, a next figure starting at 2.15 passes
            // with a gap of 0.15, and one starting at 2.05 fails.
            var whole = figure.Union(client._balloonBg.Bounds);
            Assert.False(whole.Overlaps(rewardBar), $"A client reaches the reward bar: {whole} against {rewardBar}.");
            Assert.All(cooks, cookLook => Assert.False(cookLook.Bounds.Grown(-0.15f).Overlaps(figure), $"A client stands on a cook: {figure}."));
            if (before is { } left)
                Assert.True(figure.Min.X - left.Max.X > 0.1f, $"A client stands {figure.Min.X - left.Max.X:F2} from the balloon before it.");
            before = whole;
        }
        var machines = game.All<DelayMachine>().SelectMany(machine => machine.Node.AllBelow<SkeletonAnimation>()).Select(look => look.Bounds).ToArray();
        Assert.NotEmpty(machines);
        var balloon = clients[^1]._balloonBg.Bounds;
        Assert.All(machines, machine => Assert.False(machine.Overlaps(balloon), $"The last client's balloon reaches a machine: {balloon} against {machine}."));
    }

    /// <summary>
    /// The "cast/" prefix separates the friends of the cast from the townsfolk; the queue test
    /// relies on it both to find the cooks and to refuse such a look on a client.
    /// </summary>
    private static bool IsCharacter(SkeletonAnimation look) => look.Skeleton.Name.StartsWith("cast/", StringComparison.Ordinal);

    /// <summary>
    /// The full crossing of four carts and two screen sizes, since machines can collide on one
    /// shape of screen and not on the other.
    /// </summary>
    public static readonly TheoryData<GameId, int, int> CartsAtBothScreens = new()
    {
        { GameId.JUICES, 1280, 720 }, { GameId.SMOOTHIES, 1280, 720 }, { GameId.PANCAKES, 1280, 720 }, { GameId.ICECREAMS, 1280, 720 },
        { GameId.JUICES, 1024, 768 }, { GameId.SMOOTHIES, 1024, 768 }, { GameId.PANCAKES, 1024, 768 }, { GameId.ICECREAMS, 1024, 768 },
    };

    /// <summary>The level board covers the cart, whose friends and machines go on moving there: none of that may cost a pixel.</summary>
    [Theory]
    [MemberData(nameof(Carts))]
    public void Behind_the_level_board_the_cart_is_not_drawn(GameId cart)
    {
        using var game = Play.Scene(Transition.GetGameScene(cart));
        game.WaitUntil(() => Stage.IsLoaded(Controller.LevelSelectScene) && !Transition.IsUnderWay);
        game.Wait(1);
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        // The first update draws the whole picture and serves as the baseline; an update after it
        // reports the area that had to be drawn again.
        target.Update(renderer);

        // Shifting the whole cart would dirty a large area if any of it were drawn, so an empty
        // result shows that the board keeps it out of the picture.
        game.Find("Cart").LocalPosition += new Vector2(1, 0.5f);
        Assert.True(target.Update(renderer).IsEmpty);
    }

    /// <summary>
    /// Whatever a level switches on: each machine, with the watch that it shows while it works, stands apart from the other
    /// machines, the places, the makers and the buttons, and no part nor the bin reaches the star bar, the reward bar, the back
    /// button or the logo, or leaves the screen at its sides.
    /// </summary>
    [Theory]
    [MemberData(nameof(CartsAtBothScreens))]
    public void On_every_level_the_machines_stand_apart_and_no_part_of_the_cart_reaches_the_hud(GameId cart, int width, int height)
    {
        string scene = Transition.GetGameScene(cart);
        for (int index = 1; index <= Controller.LastLevel; index++)
        {
            // Each level gets a session of its own, disposed at the end of the pass, so parts
            // switched on by one level cannot linger into the next.
            using var game = new Play(new RunSetup { Scene = scene, Size = new Vector2(width, height) });
            ManagerUser.UserInfo.CartLevels[cart] = index - 1;
            CartCook.OpenLevel(game, scene, index);
            // The back button is one of the HUD areas measured below, so it has to be showing
            // before anything is measured.
            game.WaitUntil(() => !Stage.IsLoaded(Controller.LevelSelectScene) && game.Shows("Back"));
            var controller = game.Get<Controller>();

            var hud = new[] { "Progress bar", "Reward bar", "Back", "Logo" }.Select(name => (name, Pictures(game.Find(name)))).ToArray();
            // The watch is hidden until its machine works, so its pictures are counted while
            // hidden; the space it will need is then reserved from the start.
            var machines = controller._delayMachines.Where(machine => machine.IsActive()).Select(machine =>
                (name: machine.Node.Name, rect: machine._spine!.Bounds.Union(Pictures(machine._watch, evenHidden: true)))).ToArray();
            var others = game.All<Station>().Select(station => station.Node)
                .Concat(controller._instantMachines.Where(maker => maker.IsActive()).Select(maker => maker.Node))
                .Concat(controller._machineButtons.Where(button => button.Node.IsLive).Select(button => button.Node))
                .Select(part => (name: part.Name, rect: Pictures(part))).ToArray();
            var bin = (name: "Bin", rect: Pictures(game.Find("Bin")));
            Assert.NotEmpty(machines);
            var screen = Camera.Main.Bounds;
            foreach (var (name, rect) in machines.Concat(others).Append(bin))
            {
                // Checked at the left and right only; a part may run past the top or bottom edge.
                Assert.True(rect.Min.X > screen.Min.X && rect.Max.X < screen.Max.X, $"Level {index}: {name} leaves the screen: {rect}.");
                // The HUD area is widened by 0.1, so a part has to keep a small distance and not
                // merely avoid overlapping.
                foreach (var (bar, area) in hud)
                    Assert.False(rect.Overlaps(area.Grown(0.1f)), $"Level {index}: {name} reaches the {bar}: {rect} against {area}.");
            }
            // Parts are told apart by name, which is how a machine is kept from being compared
            // with itself.
            foreach (var (name, rect) in machines)
            {
                foreach (var (other, area) in machines.Concat(others).Where(part => part.name != name && !IsArmOver(cart, name, part.name)))
                    Assert.False(rect.Overlaps(area), $"Level {index}: {name} touches {other}: {rect} against {area}.");
            }
        }

        // The skewer machine's arm reaches over the plates on which it lays the skewers.
        static bool IsArmOver(GameId cart, string machine, string part) =>
            cart == GameId.ICECREAMS && machine == "Skewer machine" && part.StartsWith("Side place", StringComparison.Ordinal);

        // What a part shows of itself, without what stands on it; a watch is measured before it first shows.
        static Rect Pictures(Node part, bool evenHidden = false) => part.AllBelow<SpriteRenderer>()
            .Where(picture => picture.Sprite is not null && (evenHidden || picture.Node.IsLive) && picture.Node.FindAbove<ProductObj>() is null)
            .Select(picture => picture.Bounds).Aggregate((all, one) => all.Union(one));
    }
}

/// <summary>What each cart's levels ask of its scene, checked on the scene as each level switches it on.</summary>
public sealed class CartLevelDataTests
{
    /// <summary>
    /// Levels are selected directly through LevelManager, so no progress has to be saved first.
    /// Each level gets a fresh scene, because the check depends on which machines and stations that
    /// level has switched on.
    /// </summary>
    [Theory]
    [MemberData(nameof(CartTests.Carts), MemberType = typeof(CartTests))]
    public void Every_level_can_make_all_that_its_clients_may_ask_for(GameId cart)
    {
        string scene = Transition.GetGameScene(cart);
        for (int index = 1; index <= Controller.LastLevel; index++)
        {
            using var game = Play.Scene(scene);
            game.WaitForScene(Controller.LevelSelectScene);
            var controller = game.Get<Controller>();
            var level = Assert.Single(controller.LevelManager._levels, level => level.LevelIndex == index);
            controller.LevelManager.SelectLevel(index);
            game.Wait(0.1f);
            // CanMake follows a topping machine back to the product it needs, so a topped muffin
            // counts only if the plain one can be made too. Its depth runs from 0 to 3, which ends
            // the search if products should need each other in a circle.
            Assert.All(level.AvailableProducts, product => Assert.True(CanMake(controller, product), $"Level {index} cannot make {product}."));
            // Checks two rules at once: a client asks for at least one product, and the minimum
            // does not exceed the maximum.
            Assert.InRange(level.ClientsMinimumAsking, 1, level.ClientsMaximumAsking);
            Assert.InRange(level.MaxSimultaneousClients, 1, controller.Cooking._clientsPos.Length);
        }
    }

    [Theory]
    [MemberData(nameof(CartTests.Carts), MemberType = typeof(CartTests))]
    public void The_first_client_asks_for_what_the_first_level_makes_and_the_queue_has_fewer_places_than_looks(GameId cart)
    {
        using var game = Play.Scene(Transition.GetGameScene(cart));
        game.WaitForScene(Controller.LevelSelectScene);
        var controller = game.Get<Controller>();
        var first = controller.LevelManager._levels.Single(level => level.LevelIndex == 1);
        var forced = controller.SpecificGameManager!.ForcedProducts;
        Assert.True(forced.Length >= 2);
        // The first argument is the larger set: whatever is forced on the first client must be
        // among the products of level 1.
        Assert.Subset(first.AvailableProducts.ToHashSet(), forced.ToHashSet());
        // After sorting, the indices must be exactly 1 up to LastLevel, so a gap or a duplicate
        // fails whatever order the levels are stored in.
        Assert.Equal(Enumerable.Range(1, Controller.LastLevel), controller.LevelManager._levels.Select(level => level.LevelIndex).Order());

        controller.LevelManager.SelectLevel(2);
        var client = game.All<Client>().First();
        Assert.True(client._possibleCharacters.Length > controller.Cooking._clientsPos.Length);
        // Distinct ids are needed for the comparison above to mean anything, since two entries
        // with one id would count as two looks.
        Assert.Equal(client._possibleCharacters.Length, client._possibleCharacters.Select(look => look.ID).Distinct().Count());
    }

    /// <summary>By a machine that starts by itself or a button whose machine is switched on, with their stations, or by a topping machine from what can be made.</summary>
    private static bool CanMake(Controller cart, ProductSO product, int depth = 0) =>
        depth < 4 && (cart._delayMachines.Any(machine => machine.IsActive() && machine.StartsAutomatically && machine.Product == product
            && machine.NeededStation.Any(station => station.Node.IsLive))
        || cart._machineButtons.Any(button => button.Node.IsLive && button._product.FinalProduct == product
            && button._machines.Any(machine => machine.IsActive() && machine.NeededStation.Any(station => station.Node.IsLive)))
        || cart._instantMachines.Any(machine => machine.IsActive() && machine.Product == product
            && machine.NeededStation.Any(station => station.Node.IsLive)
            && (machine._necessaryProduct is not { } from || CanMake(cart, from, depth + 1))));
}
