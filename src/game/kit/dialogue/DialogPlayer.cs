/*
 * Runs a dialogue as one routine, Play, which brings the speakers in, steps through the script and
 * either closes by itself or leaves the friend standing with the games balloon. CloseDialogue
 * starts a second routine, Leave, which ends the first, slides everyone out and gives the canvas
 * back its former state. StopDialogue is the clean-up that both Leave and a replacing PlayDialog
 * use. The node is active only while a dialogue shows, and OnEnable relies on that to save the
 * canvas state.
 */
namespace Game;

/// <summary>
/// Dims the scene and plays a dialogue over it. A character alone leaves after the last step; a friend stays, with games on
/// offer, until the dialogue is closed.
/// </summary>
public sealed class DialogPlayer : Component
{
    /// <summary>The silence between two lines.</summary>
    private const float Breath = 0.4f;

    public required DialogSpeaker _character1, _character2;
    public required GameButtonsBalloon _gameButtonsBalloon;
    public required Renderer _overlay;
    public required AppDefaultButton _closeButton;
    public required AudioClip _music;

    /// <summary>Gets the dialogue's name, at the very end of the close.</summary>
    public Action<string>? _onClose;

    private RoutineHandle? _playRoutine;
    private RoutineHandle? _dimming;
    /// <summary>
    /// Its alpha is how dark a dialogue gets, so it is read in OnCreate, before PlayDialog or Dim
    /// changes the overlay.
    /// </summary>
    private Rgba _overlayOriginalColor;
    private Dialogue? _currentDialogue;
    private UIController.UIState _oldCanvasState;

    private DialogSpeaker[] Both => [_character1, _character2];

    /// <summary>
    /// A null leaves that side empty, and an empty second side makes the dialogue close by itself.
    /// </summary>
    public static Template<SkeletonAnimation>? GetSkeletonByCharacterId(CharacterId character) =>
        ManagerGameProgress.CharactersDialoguesConfig.GetSpinePrefab(character);

    /// <summary>A dialogue that is running is dropped, without its close event.</summary>
    public void PlayDialog(Dialogue dialogue)
    {
        ManagerSound.PlayMusic(_music);
        // Only a hidden player fades in from clear; a dialogue that replaces a running one goes on
        // from the dimming already there.
        if (!Node.Active)
            _overlay.Alpha = 0;
        Node.Active = true;
        _closeButton.Enable(true);
        if (_currentDialogue is not null)
            StopDialogue();
        _currentDialogue = dialogue;
        _playRoutine = Run(Play(dialogue));
    }

    public void CloseDialogue()
    {
        if (_currentDialogue is null)
            return;
        _currentDialogue.AlreadyPlayed = true;
        _closeButton.Enable(false);
        Array.ForEach(Both, speaker => speaker.HideEmoji());
        _gameButtonsBalloon.HideBalloon();
        ManagerSound.StopNarration();
        Run(Leave());
    }

    /// <summary>At once, with no animation.</summary>
    public void StopDialogue()
    {
        Array.ForEach(Both, speaker => speaker.Remove());
        _gameButtonsBalloon.Reset();
        _playRoutine?.Stop();
        CodeAnimation.Stop(_dimming);
    }

    protected override void OnCreate()
    {
        _overlayOriginalColor = _overlay.Tint;
        Node.Active = false;
    }

    protected override void OnEnable()
    {
        // Runs as the node wakes, not when one dialogue replaces another, so ON_DIALOGUE is not
        // saved as the state to go back to.
        _oldCanvasState = Main.Instance.UIController.GetState();
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.ON_DIALOGUE);
    }

    private Routine Play(Dialogue dialogue)
    {
        _character1.WaitInWings(dialogue.Character1, GetSkeletonByCharacterId(dialogue.Character1));
        _character2.WaitInWings(dialogue.Character2, GetSkeletonByCharacterId(dialogue.Character2));
        // Comes after WaitInWings, which decides who is present. A character alone gets no close
        // button, as Play closes that dialogue itself.
        _closeButton.Node.Active = _character2.IsPresent;
        Dim(_overlayOriginalColor.A, 0.5f);
        yield return Wait.Seconds(0.5f);

        Array.ForEach(Both, speaker => speaker.WalkIn());
        yield return Wait.Seconds(1);

        if (_character2.IsPresent)
            _gameButtonsBalloon.ShowBalloon(dialogue.Character2);
        // The walk in takes the same second that has just been waited, so the walking loop ends on
        // arrival.
        Array.ForEach(Both, speaker => speaker.Loop("idle"));
        foreach (var step in dialogue.DialogueSteps)
        {
            _character1.Act(step.Animation, step.Effect, step.Emoji);
            _character2.Act(step.Animation2, step.Effect2, step.Emoji2);
            // The longer of the two wins: with a Time of 1, a clip of 2.5 s holds the step for 2.9
            // s, and one of 0.5 s, needing 0.9, leaves it at 1.
            yield return Wait.Seconds(Math.Max(step.Time, Narrate(step.Narration)));
        }
        yield return Wait.Seconds(1);

        Array.ForEach(Both, speaker => speaker.HideEmoji());
        dialogue.AlreadyPlayed = true;
        if (!_character2.IsPresent)
            CloseDialogue();
    }

    /// <returns>The seconds that the line needs in the user's language.</returns>
    private static float Narrate(string? line)
    {
        if (line is null)
            return 0;
        var clip = Narrations.Clip(line);
        ManagerSound.PlayNarration(clip);
        return Narrations.Length(clip) + Breath;
    }

    private Routine Leave()
    {
        // Otherwise further steps could speak and animate while the speakers slide out.
        _playRoutine?.Stop();
        Array.ForEach(Both, speaker => speaker.SlideOut());
        Dim(0, 0.3f);
        yield return Wait.Seconds(1);

        // Destroys the characters, so it waits until their slide of 0.3 s is over.
        StopDialogue();
        Main.Instance.UIController.ApplyCanvasState(_oldCanvasState);
        _onClose?.Invoke(_currentDialogue!.Name);
        Node.Active = false;
    }

    private void Dim(float alpha, float seconds)
    {
        // Two fades at once would both write the overlay's colour.
        CodeAnimation.Stop(_dimming);
        _dimming = CodeAnimation.BlendColor(_overlay, seconds, LINEAR, a: alpha);
    }
}
