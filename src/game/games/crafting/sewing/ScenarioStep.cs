namespace Game.Sewing;

/// <summary>The dressmaker shows off the whole outfit in the place it was made for, and the game is won.</summary>
public sealed class ScenarioStep : Step
{
    /// <summary>One setting for each outfit.</summary>
    public required Node[] _scenarios;

    /// <summary>What she says in each setting.</summary>
    public required AudioClip[] _narratives;

    /// <summary>Where she stands in them.</summary>
    public required Vector2 _characterPos;

    /// <summary>She is nearer there than at the table, and shows off the outfit larger.</summary>
    public required float _characterScale;

    public override Routine StartStep()
    {
        int i = Game.IndexScene;
        _scenarios[i].Active = true;
        yield return Wait.For(BaseStartStep());
        SpecialRewardProgressBar.Instance?.AddCoins(1, Vector2.Zero);
        yield return Wait.For(ShowOff(_narratives[i]));
        yield return Wait.Seconds(0.5f);
        Game.EndGame();
    }

    protected override Routine HandTutorial()
    {
        yield return Wait.Step;
    }

    private Routine ShowOff(AudioClip narrative)
    {
        var dressmaker = Game._dressmaker;
        dressmaker.Node.Parent!.Position = _characterPos;
        dressmaker.Node.Parent!.LocalScale = new Vector2(_characterScale);
        dressmaker.Node.Parent!.Active = true;
        Game.UpdateSkins();
        yield return Wait.Seconds(0.7f);
        ManagerSound.PlayNarration(narrative);
        dressmaker.PlayThen($"pose{Rng.Int(2, 5)}", "idle");
        CharacterExpressions.Instance.PlayCharacterExpression(ExpressionType.GOOD_ACTION, CharacterId.SORVELL, false);
        yield return Wait.Seconds(Narrations.Length(narrative) + 0.3f);
    }
}
