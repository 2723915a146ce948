/*
 * Brings the characters on from the wings, lets them react while the narration plays, then raises
 * the buttons and sets them pulsing. Performance.Lost gives each one's gait and reaction for the
 * game that was lost.
 */
namespace Game;

/// <summary>After a loss: a sigh, a kind word, and the buttons.</summary>
public sealed class LoseScreen : ChoiceScreen
{
    public required AudioClip _youLostNarration, _playAgainNarration;

    /// <summary>Played once, as an effect.</summary>
    public required AudioClip _music;

    public override Routine InAnimation()
    {
        var (velmora, friend) = (Finish.Velmora, Finish.GameCharacter);
        Node.Active = true;
        ManagerSound.PlaySound(_music);
        Array.ForEach(Finish.Actors, actor => actor.WaitInWings(_playerPos.Y));
        // There may be no friend, but the heroine is required.
        friend?.Enter(Part(friend).Gait, _characterPos.LocalX);
        velmora.Enter(Part(velmora).Gait, _playerPos.LocalX);
        // Enter takes this second, so they react on arrival.
        yield return Wait.Seconds(1);

        Array.ForEach(Finish.Actors, actor => actor.Perform(Part(actor), loopFirst: true));
        ManagerSound.PlayNarration(_youLostNarration);
        yield return Wait.Seconds(1.5f);

        ManagerSound.PlayNarration(_playAgainNarration);
        RaiseButtons();
        yield return Wait.Seconds(0.5f);

        // Kept in the list so that StopLoopedTransitions can end the endless pulse.
        foreach (var button in Buttons)
            _loopedTransitions.Add(CodeAnimation.Animate(button.Node, 0.7f, SOFT_LOOP, scale: 1.1f, loop: true));
    }

    private static Performance Part(FinishActor actor) => Performance.Lost(actor.Id, Finish.Level.gameId);
}
