namespace Game.Sewing;

/// <summary>The six outfits bounce in, in an order of their own each game, and a tap on one chooses it.</summary>
public sealed class SceneSelector : Step
{
    /// <summary>An outfit, where it waits before it comes in (in the world), and the x at which it rests.</summary>
    public sealed record DressPositions(Node _gm, Vector2 _init, Vector2 _end);

    public required DressPositions[] _dressPositions;

    public override Routine StartStep()
    {
        yield return Wait.Seconds(0.2f);
        Zibzibora.Utils.ShuffleArray(_dressPositions);
        foreach (var dress in _dressPositions)
        {
            CodeAnimation.Animate(dress._gm, 1, OUT_BOUNCE, x: dress._end.X);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.For(BaseStartStep());
    }

    public override Routine EndStep()
    {
        DisableHand();
        return BaseEndStep();
    }

    protected override void Enabled2() => Game.OnCheckHand += DisableHand;

    protected override void OnDisable() => Game.OnCheckHand -= DisableHand;

    protected override void FirstActivation()
    {
        HandEnabled = true;
        foreach (var dress in _dressPositions)
            dress._gm.Position = dress._init;
        Run(StartStep());
    }

    protected override Routine HandTutorial() => TapHere(Rng.Pick(_dressPositions)._end);
}
