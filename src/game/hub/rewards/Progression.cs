using static Game.CharacterId;
using static Game.RewardType;

namespace Game;

/// <summary>What is earned by what: the rows of the bar, and every achievement.</summary>
public static class Progression
{
    public sealed record Row(CharacterId Friend, int Coins, RewardType Present);

    public const string Street = "CityMenu";

    // The steps of the introduction, in their order.
    public const string IntroPlayed = "IntroDialogueCompleted";
    public const string AuntEarned = "SpecialRewardQuistel";
    public const string ShapesWon = "ShapesCompleted";
    public const string SecondIntroPlayed = "Intro2DialogueCompleted";

    public const string LastFriendEarned = "SpecialRewardNimsoly";

    public const int SmallCoin = 1;
    public const int Chest = 3;
    public const int BigCoin = 10;

    /// <summary>
    /// The big coin fills the first row, and the shape game the second, which the second dialogue then passes. Most games pay
    /// four to twelve coins and a few next to none, so the rest take one or two games, and three with bad luck.
    /// </summary>
    public static readonly Row[] Rows =
    [
        new(AUNT_QUISTEL, BigCoin, CHARACTER_QUISTEL_REWARD),
        new(DALVINTH, 5, CHARACTER_DALVINTH_REWARD),
        new(PELANDRIX, 6, CHARACTER_PELANDRIX_REWARD),
        new(SORVELL, 7, CHARACTER_SORVELL_REWARD),
        new(TOBRIAN, 8, CHARACTER_TOBRIAN_REWARD),
        new(GREVIKK, 8, CHARACTER_GREVIKK_REWARD),
        new(NIMSOLY, 8, CHARACTER_NIMSOLY_REWARD),
    ];

    private const int StreetCoinSeconds = 180;
    private const int BuildingCoinSeconds = 600;

    private static readonly (string Scene, CharacterId Resident)[] _buildings =
    [
        ("MenuQuistel", AUNT_QUISTEL), ("MenuCoffeeShop", TOBRIAN), ("MenuGarden", DALVINTH), ("MenuPetShop", PELANDRIX),
        ("MenuPark", GREVIKK), ("MenuDress", SORVELL), ("MenuSupermarket", NIMSOLY),
    ];

    internal static Achievement[] Achievements()
    {
        var secondIntro = new DialogueCompletedAchievement(Dialogue.Load("intro_2"))
        {
            Name = SecondIntroPlayed,
            _sceneName = Street,
            _rewardType = [CHARACTER_DALVINTH_REWARD],
        };
        return
        [
            new DialogueCompletedAchievement(Dialogue.Load("intro"))
            {
                Name = IntroPlayed, _sceneName = Street, _rewardType = [BIG_DIRECT_SPECIAL_REWARD],
            },
            new GameStateAchievement(GameId.SHAPES, GameState.COMPLETED) { Name = ShapesWon, _sceneName = Street },
            secondIntro,

            // One for Dalvinth would find his row passed, move the bar again, and so hand out every friend at once.
            .. Rows.Where(row => row.Friend != DALVINTH).Select(PresentOf),

            .. Enum.GetValues<GameId>().Where(game => game != GameId.SHAPES).Select(FirstWinOf),
            new PermanentAchievement(StreetCoinSeconds)
            {
                Name = "StreetCoins",
                _sceneName = Street,
                _triggerAchievement = secondIntro,
                _probabilities = [new(DIRECT_SPECIAL_REWARD, 70), new(DIRECT_SPECIAL_REWARD, 30), new(TIMER_SPECIAL_REWARD, 25)],
            },
            .. _buildings.SelectMany(building => CoinsOf(building.Scene, building.Resident)),
        ];
    }

    private static Achievement PresentOf(Row row)
    {
        string name = Cast.FileName(row.Friend);
        return new SpecialRewardAchievement(row.Friend)
        {
            Name = $"SpecialReward{char.ToUpperInvariant(name[0])}{name[1..]}",
            _sceneName = Street,
            _rewardType = [row.Present],
        };
    }

    private static Achievement FirstWinOf(GameId game) => new GameStateAchievement(game, GameState.COMPLETED)
    {
        Name = $"Won{game}",
        _sceneName = Street,
        _rewardType = [DIRECT_SPECIAL_REWARD],
    };

    private static Achievement[] CoinsOf(string scene, CharacterId resident) =>
    [
        new FirstOpenAchievement { Name = scene + "FirstVisit", _sceneName = scene, _rewardType = [DIRECT_SPECIAL_REWARD] },
        new CharacterStateAchievement(resident, CharacterProgressStatus.SECOND_INTERACTION_COMPLETED)
        {
            Name = scene + "CloseFriend", _sceneName = scene, _rewardType = [TIMER_SPECIAL_REWARD],
        },
        new RecursiveTimerAchievement(BuildingCoinSeconds)
        {
            Name = scene + "Coins", _sceneName = scene, _rewardType = [DIRECT_SPECIAL_REWARD],
        },
    ];
}
