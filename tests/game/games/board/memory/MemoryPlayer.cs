using Game.Memory;

namespace Tests;

/// <summary>Knows only the pictures that it has seen face up, and forgets none of them.</summary>
public sealed class MemoryPlayer : IGamePlayer
{
    public GameId Game => GameId.MEMORY;

    /// <summary>How many cards lay on the table in each deal.</summary>
    public List<int> Deals { get; } = [];

    /// <summary>How much of the table each deal's cards take, from the corners of the outermost ones.</summary>
    public List<float> Cover { get; } = [];

    public void Win(Play game)
    {
        game.WaitForScene("Memory");
        var level = game.Get<Controller>();
        while (true)
        {
            game.WaitUntil(() => level.gameFinished || IsFreshDeal(game));
            if (level.gameFinished)
                break;
            ClearDeal(game);
        }
        Assert.True(level.victory);
    }

    public static bool IsOpen(Card card) => card._front.IsLive;

    /// <summary>Taps it, and looks when it lies flat again.</summary>
    public static Sprite TurnOver(Play game, Card card)
    {
        game.Tap(card.Node);
        game.WaitUntil(() => IsOpen(card) && card._leaf.TurnY == 0);
        return card._frontSprite.Sprite!;
    }

    public static bool IsFreshDeal(Play game) => game.All<Card>().All(card => !IsOpen(card) && card.Node.LocalScale.X > 0.9f);

    private void ClearDeal(Play game)
    {
        List<Card> left = [.. game.All<Card>()];
        var seen = new Dictionary<Card, Sprite>();
        Deals.Add(left.Count);
        var (cards, table) = (left.Select(card => card._back.Get<SpriteRenderer>().Bounds).Aggregate((all, one) => all.Union(one)),
            game.Find("Table").Get<SpriteRenderer>().Bounds);
        Cover.Add(cards.Width * cards.Height / (table.Width * table.Height));
        while (left.Count > 0)
        {
            var first = left.Find(card => KnownMate(card) is not null) ?? Unseen();
            seen[first] = TurnOver(game, first);
            var second = KnownMate(first) ?? Unseen();
            seen[second] = TurnOver(game, second);
            if (seen[first] == seen[second])
                left.RemoveAll(card => card == first || card == second);
            else
                game.WaitUntil(() => !IsOpen(second) && second._leaf.TurnY == 0);
        }

        Card Unseen() => left.First(card => !seen.ContainsKey(card));

        Card? KnownMate(Card card) =>
            left.Find(other => other != card && seen.TryGetValue(other, out var its) && its == seen.GetValueOrDefault(card));
    }
}
