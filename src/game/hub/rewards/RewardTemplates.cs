/*
 * Assembles the nodes of the rewards and the bar and wires taps to their components. The manager
 * receives a template per reward type and instantiates one whenever a reward is granted or loaded.
 * Coins take a single tap; chests and presents share a layout of two nested buttons, joined to
 * their reward by one binding step. The layouts lean on child order: the face must be the first
 * child of a touchable node.
 */
namespace Game;

/// <summary>Lays out the reward bar and every kind of reward.</summary>
internal static class RewardTemplates
{
    private const string Art = "hub/rewards/";

    private static readonly string[] _coinLooks = ["star", "heart", "flower"];

    private static CoinTemplate[] SmallCoins =>
        [.. _coinLooks.Select(look => new CoinTemplate(Sprite.Load(Art + "coins#" + look), scale: 0.8f))];

    private static CoinTemplate BigCoin => new(Sprite.Load(Art + "big_coin"), scale: 0.7f);

    public static ManagerRewards Manager()
    {
        var templates = new Dictionary<RewardType, Template<Reward>>
        {
            [RewardType.DIRECT_SPECIAL_REWARD] = new("Coin", node => Coin(node, SmallCoins, isBig: false)),
            [RewardType.BIG_DIRECT_SPECIAL_REWARD] = new("Big coin", node => Coin(node, [BigCoin], isBig: true)),
            [RewardType.TIMER_SPECIAL_REWARD] = new("Chest", Chest),
        };
        // Each present's layout keeps its own row, so the type it is filed under and the friend it
        // brings cannot drift apart.
        foreach (var row in Progression.Rows)
            templates[row.Present] = new("Present", node => Present(node, row));
        return new ManagerRewards { _achievements = Progression.Achievements(), _rewardTemplates = templates };
    }

    public static void Bar(Node corner)
    {
        var bar = corner.Child("Reward bar");
        var gauge = bar.Child("Gauge");
        gauge.Picture(Art + "bar#frame");
        var fill = gauge.Picture(Art + "bar#fill", y: -0.86f);
        gauge.Picture(Art + "bar#foot", y: -1);
        // The rewards keep the order of the rows, because the saved bar position is an index into
        // them.
        bar.Add(new SpecialRewardProgressBar
        {
            _specialRewards = [.. Progression.Rows.Select(row => new SpecialRewardProgressBar.SpecialReward(
                row.Friend, row.Coins, Sprite.Load(PresentPicture(row.Friend))))],
            _coinTemplates = SmallCoins,
            _barParent = gauge,
            _progressBar = fill.Node,
            _presentSpriteRenderer = gauge.Child("Next present", y: 0.44f, scale: 0.56f).Add(new SpriteRenderer()),
            _collectSound = AudioClip.Load("kit/coin"),
        });
    }

    private static string PresentPicture(CharacterId friend) => Art + "presents#" + Cast.FileName(friend);

    private static void Coin(Node node, CoinTemplate[] looks, bool isBig)
    {
        float radius = isBig ? 0.85f : 0.5f;
        // Has to come first: it creates the face that the next line fetches as the first child.
        var button = Touchable(node, radius);
        var closed = Spotlight(node.Children[0], radius);
        var image = closed.Child("Coin face", y: 0.1f).Add(new SpriteRenderer());
        button._mustPlayIdleAnimation = true;
        button._onClick = node.Add(new DirectSpecialReward
        {
            TouchableObject = closed,
            _hand = HandOn(node, radius),
            _coins = isBig ? Progression.BigCoin : Progression.SmallCoin,
            _coinTemplates = looks,
            _image = image,
            _isPersistent = true,
            _isBig = isBig,
        }).OnClick;
    }

    /// <summary>
    /// Pays three coins, though it shows the look of the big one.
    /// </summary>
    private static void Chest(Node node)
    {
        var parts = TwoTaps(node, radius: 0.5f, Art + "chest#closed");
        parts.Unlocked.Picture(Art + "chest#open");
        // TwoTaps does not return the outer button, so it is fetched from the node.
        node.Get<AppDefaultButton>()._mustPlayIdleAnimation = true;
        Bind(node, new TimerSpecialReward
        {
            TouchableObject = parts.Closed,
            _hand = HandOn(node, 0.4f),
            _rewardObject = parts.Inner,
            _timer = parts.Timer,
            _lockedReward = parts.Locked,
            _unlockedReward = parts.Unlocked,
            _coins = Progression.Chest,
            _coinTemplate = BigCoin,
        });
    }

    /// <summary>
    /// Differs from a chest in that its unlocked look is a skeleton wearing the friend's skin,
    /// which the reward is given along with the names of its animations.
    /// </summary>
    private static void Present(Node node, Progression.Row row)
    {
        var parts = TwoTaps(node, radius: 0.7f, PresentPicture(row.Friend));
        var present = parts.Unlocked.Add(new SkeletonAnimation(Art + "presents", "idle"));
        present.SetSkins(Cast.FileName(row.Friend));
        Bind(node, new CharacterReward
        {
            TouchableObject = parts.Closed,
            _hand = HandOn(node, 0.5f),
            _rewardObject = parts.Inner,
            _timer = parts.Timer,
            _lockedReward = parts.Locked,
            _unlockedReward = parts.Unlocked,
            _characterId = row.Friend,
            _rewardType = row.Present,
            _present = present,
            _idleAnimation = "idle",
            _openAnimation = "open",
            _endAnimation = "end",
            _chestOpeningFX = AudioClip.Load(Art + "present_opens"),
            _characterAppearsFX = AudioClip.Load(Art + "friend_appears"),
        });
    }

    /// <summary>A button for each tap, the second inside the first. The caller fills in the unlocked look.</summary>
    private static (Node Closed, Node Inner, TimerWithBar Timer, Node Locked, Node Unlocked) TwoTaps(
        Node node, float radius, string closedPicture)
    {
        // The outer button goes on before the inner node is added, so that the face stays the
        // first child.
        Touchable(node, radius);
        var closed = node.Children[0].Child("Closed");
        // The face sits one radius above the origin, so a picture at minus radius is back on the
        // ground: 0.7 - 0.7 = 0 for a present.
        Spotlight(closed, radius).Picture(closedPicture, y: -radius);

        var inner = node.Child("Woken");
        // Starts disabled, leaving the first tap to the outer button. It hangs from the node and
        // not from the closed face, so hiding that face leaves it alone.
        Touchable(inner, radius).Enable(false);
        var face = inner.Children[0];
        var locked = face.Picture(closedPicture, y: -radius).Node;
        // The timer bar floats just over the face: at 1.3 for a chest of radius 0.5, at 1.7 for a
        // present of 0.7.
        return (closed, inner, inner.TimerBar(0, 2 * radius + 0.3f, scale: 0.7f), locked, face.Child("Unlocked", y: -radius));
    }

    /// <summary>
    /// Sends the first tap to OnClick and the second to OnClickReward. Both nodes must already
    /// carry a button, which TwoTaps sees to, and _rewardObject must be set before the call.
    /// </summary>
    private static void Bind(Node node, TimerReward reward)
    {
        node.Get<AppDefaultButton>()._onClick = node.Add(reward).OnClick;
        reward._rewardObject.Get<AppDefaultButton>()._onClick = reward.OnClickReward;
    }

    /// <summary>Makes the node a button that stands on its origin, with an empty face about the middle.</summary>
    private static AppDefaultButton Touchable(Node node, float radius)
    {
        node.Child("Face", y: radius);
        // A tenth of the radius larger than the face on every side: for radius 0.5 it reaches from
        // -0.05 to 1.05 in height.
        node.Add(new BoxCollider(2.2f * radius, 2.2f * radius) { Offset = new Vector2(0, radius) });
        return node.Add(new AppDefaultButton { _soundFX = AudioClip.Load("app/pop") });
    }

    /// <summary>A shadow and a glow, which set a reward off from the scenery.</summary>
    private static Node Spotlight(Node middle, float radius)
    {
        // Offsets count from the middle of the face, so the shadow lies at the foot. The node is
        // returned to let callers go on adding to it.
        middle.Picture("kit/shadow", y: -radius, scale: radius);
        middle.Picture("kit/glow", y: 0.1f, scale: radius * 1.8f).Tinted(Palette.Sun);
        return middle;
    }

    /// <summary>
    /// The height counts from the node's origin, not from the middle of its face.
    /// </summary>
    private static Hand HandOn(Node node, float height)
    {
        var hand = KitTemplates.HintHand.Instantiate(node);
        hand.Node.LocalPosition = new Vector2(0.15f, height);
        return hand;
    }
}
