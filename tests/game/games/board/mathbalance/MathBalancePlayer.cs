using Game.MathBalance;

namespace Tests;

/// <summary>Reads the slate, and brings the heaviest food that still fits until the two sides are equal.</summary>
public sealed class MathBalancePlayer : IGamePlayer
{
    private const int HeaviestFood = 4;

    public GameId Game => GameId.MATH;

    public void Win(Play game)
    {
        game.WaitForScene("Math");
        var level = game.Get<Controller>();
        for (int sum = 0; sum <= level.iterations; sum++)
            Solve(game);
        game.WaitUntil(() => level.victory);
    }

    /// <summary>From an empty right pan until the scale has been cleared for the next sum.</summary>
    public static void Solve(Play game)
    {
        Match(game, Wanted(game));
        game.Tap("Check");
        game.WaitUntil(() => Slate(game) == "");
    }

    public static void Match(Play game, int weight)
    {
        for (int lacking = weight; lacking > 0; lacking -= HeaviestFood)
            Add(game, Math.Min(lacking, HeaviestFood));
    }

    /// <summary>What the left pan weighs, once the right one is empty.</summary>
    public static int Wanted(Play game)
    {
        game.WaitUntil(() => Slate(game).EndsWith(">0"));
        return int.Parse(Slate(game)[..^2]);
    }

    /// <summary>Such as "5>3".</summary>
    public static string Slate(Play game) => game.Find("Sum").Get<Label>().Text;

    public static void Add(Play game, int weight)
    {
        string before = Slate(game);
        Carry(game, weight);
        game.Release();
        game.WaitUntil(() => Slate(game) != before);
    }

    /// <summary>Takes a food from its bowl and holds it over the right pan.</summary>
    public static void Carry(Play game, int weight)
    {
        var bowl = game.Find($"Bowl {weight}").Position;
        game.WaitUntil(() => Pointer.NodeAt(bowl)?.Find<Pesa>() is not null);
        game.Press(bowl);
        game.MoveTo(game.Find("Scale").Position, seconds: 0.15f);
    }
}
