/*
 * Plays the card-matching level and checks its deals, its handling of hurried taps and the hand
 * that teaches the first pair. MemoryPlayer wins whole games and records each deal, while the
 * other tests turn cards themselves through its TurnOver and IsOpen. They wait for a fresh deal
 * before they touch a card.
 */
using Game.Memory;
using static Tests.MemoryPlayer;

namespace Tests;

public class MemoryTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(2)] // With too few pictures, cards of different pairs match each other.
    public void A_child_who_remembers_clears_every_deal_of_a_table_as_well_filled_with_four_cards_as_with_twelve(int pictures)
    {
        using var game = Play.Scene("Memory");
        var level = game.Get<Controller>();
        level._images = level._images[..pictures];
        var child = new MemoryPlayer();

        child.Win(game);

        Assert.Equal([4, 6, 8, 12], child.Deals);
        Assert.All(child.Cover, cover => Assert.InRange(cover, 0.3f, 0.8f)); // Four cards fill the table as well as twelve.
        // Each card sounds once as it is dealt: 4 + 6 + 8 + 12 = 30.
        Assert.Equal(child.Deals.Sum(), game.Sounds.Count(clip => clip.EndsWith("memory/appear")));
    }

    [Fact]
    public void Of_three_quick_taps_the_unequal_two_turn_back_and_the_third_waits_for_its_mate()
    {
        using var game = Play.Scene("Memory");
        var first = game.Get<Card>();
        game.WaitUntil(() => IsFreshDeal(game));
        var (second, third) = (game.All<Card>().First(card => card.Id != first.Id), first.Sibling!);

        // The repeated tap on the first card must not count as the second choice. The third card
        // is the first one's mate, tapped before the unequal pair has turned back.
        foreach (var card in (Card[])[first, first, second, third])
            game.Tap(card.Node);
        game.Wait(0.8f);
        Assert.Equal(3, game.All<Card>().Count(IsOpen));
        game.Wait(1.5f);
        Assert.Equal([third], game.All<Card>().Where(IsOpen));

        TurnOver(game, first);
        // This card is open already, so the tap must neither close it nor undo the pair.
        game.Tap(third.Node);
        game.Wait(3);
        Assert.Equal([first, third], game.All<Card>().Where(IsOpen));
    }

    [Fact]
    public void The_hand_leads_to_the_mate_of_any_first_card_and_leaves_with_the_first_pair()
    {
        using var game = Play.Scene("Memory");
        game.WaitUntil(() => IsFreshDeal(game));
        var hand = game.Get<Hand>().Node;
        // Any card but the one the hand points at, to show that the hand follows the child's
        // choice.
        var ownChoice = game.All<Card>().First(card => card.Node.Position != hand.Position);

        var picture = TurnOver(game, ownChoice);
        game.Wait(0.1f);
        Assert.Same(picture, TurnOver(game, game.All<Card>().Single(card => card.Node.Position == hand.Position)));
        TurnOver(game, game.All<Card>().First(card => !IsOpen(card)));

        Assert.False(hand.IsLive);
        Assert.Equal(1, SpecialRewardProgressBar.Instance!.Data.CurrentValue);
    }
}
