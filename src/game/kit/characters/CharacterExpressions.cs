namespace Game;

/// <summary>The characters' voices. None of them ever says two things at once.</summary>
public sealed class CharacterExpressions : Component
{
    public enum ExpressionType { WIN, LOSE, GOOD_ACTION, BAD_ACTION, HEY, FEAR, IMPACT, LAUGH, EFFORT }

    /// <param name="_expressions">The clips of each kind, by path: there are too many to open at start-up.</param>
    public sealed record ExpressionsCollection(CharacterId _characterId, IReadOnlyDictionary<ExpressionType, string[]> _expressions)
    {
        /// <summary>The source of the last line.</summary>
        internal AudioSource? _as;
    }

    public required ExpressionsCollection[] _expressionsCollections;

    public static CharacterExpressions Instance => Stage.Get<CharacterExpressions>();

    /// <param name="forcePlay">Cuts off what the character is saying; otherwise the new line is dropped.</param>
    public void PlayCharacterExpression(ExpressionType expressionType, CharacterId characterId, bool forcePlay = false)
    {
        if (Array.Find(_expressionsCollections, it => it._characterId == characterId) is not { } voice)
            Log.Warning("CharacterExpressions - Character ID does not exist.");
        else if (!voice._expressions.TryGetValue(expressionType, out string[]? clips))
            Log.Warning($"CharacterExpressions - Expression Type ({expressionType}) does not exist.");
        else if (clips.Length == 0)
            Log.Warning("CharacterExpressions - No clips available");
        else
            Say(voice, Rng.Pick(clips), forcePlay);
    }

    private static void Say(ExpressionsCollection voice, string clip, bool force)
    {
        if (force)
            voice._as?.Stop();
        if (voice._as is { IsPlaying: true })
            return;
        voice._as = ManagerSound.PlaySoundCustom(AudioClip.Load(clip));
        ManagerSound.DestroyWhenSilent(voice._as);
    }
}
