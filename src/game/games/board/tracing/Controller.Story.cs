/*
 * Frames the tracing with two timed scenes in the yard. StartGame zooms in on the old board, swaps
 * to the workbench under a fade, and only then chooses the words and loads the first letter.
 * EndGame is run by FinishLetter after the last letter, swaps back, puts the new board in the old
 * one's place and ends the level.
 */
namespace Game.Tracing;

// The opening and the closing, in front of Tobrian's workshop.
public sealed partial class Controller
{
    /// <summary>The scale and place of the yard when it is zoomed in on the board.</summary>
    internal const float CloseUpScale = 2.03f;
    /// <summary>
    /// Brings the old board to the middle: it stands at x 1.97 in the yard, and 1.97 * 2.03 - 4 is
    /// about 0.
    /// </summary>
    private static readonly Vector2 _closeUpPosition = new(-4, 2);

    /// <summary>The yard, and the workbench where the letters are traced.</summary>
    public required Node _firstPart;
    public required Node _secondPart;

    /// <summary>The new board, and the old one, which stands in the yard.</summary>
    public required Node _tablero;
    public required Node _tableroWrong;

    /// <summary>The cart, whose engine shakes it.</summary>
    public required Node _carrito;
    public required CharacterReaction _velmora;
    public required CharacterReaction _tobrian;

    private static void Say(CharacterReaction who, ExpressionType expression) =>
        CharacterExpressions.Instance.PlayCharacterExpression(expression, who.CharacterId);

    /// <summary>
    /// Starts the fade and returns a wait a little longer than its raise of 0.3, so a caller must
    /// yield it before swapping the views, or the swap would be seen.
    /// </summary>
    private static Wait CoverTheScreen()
    {
        Fade.Instance.GenericGameFade(Fade.Option.Standard, raise: 0.3f, dur: 1);
        return Wait.Seconds(0.4f);
    }

    private void ShowWorkbench(bool shown) =>
        (_firstPart.Active, _secondPart.Active, _progressBar.Node.Active) = (!shown, shown, shown);

    private Routine StartGame()
    {
        ShowWorkbench(false);
        _tobrian._spine.SetAnimation(0, "sad", loop: true);
        _tobrian._spine.SetAnimation(1, "face_sad", loop: false);
        _velmora._spine.SetAnimation(0, "idle", loop: true);
        // The zoom is over after 2.5 seconds, delay included, and the waits below add up to 3
        // before the fade begins.
        CodeAnimation.Animate(_firstPart, 2, LINEAR, delay: 0.5f, scale: CloseUpScale, position: _closeUpPosition);
        yield return Wait.Seconds(1);

        _velmora._spine.SetAnimation(0, "oops", loop: false);
        Say(_velmora, ExpressionType.FEAR);
        Say(_tobrian, ExpressionType.BAD_ACTION);
        yield return Wait.Seconds(2);

        yield return CoverTheScreen();
        ShowWorkbench(true);
        // Must come before LoadItem, which reads the chosen words, and before any letter is
        // finished, as it also sets the iterations that progress is divided by.
        ChooseWords();
        Run(LoadItem());
    }

    private Routine EndGame()
    {
        _progressBar.SetAmountInstant(1);
        // Meanwhile NextLabel is still at work: the last letter flies for half a second, its line
        // is painted, and the companions cheer.
        yield return Wait.Seconds(2.45f);

        // Hides the sheet, which holds the letter's place, the ink and the sparks.
        _pivot.Parent!.Active = false;
        yield return CoverTheScreen();
        // The board must leave the workbench before that is hidden, or it would vanish with it.
        // The yard still has its close-up scale and place from StartGame, so it opens on the
        // board.
        _tablero.SetParent(_firstPart);
        _tablero.Position = _tableroWrong.Position;
        _tableroWrong.Active = false;
        ShowWorkbench(false);
        _tobrian._spine.SetAnimation(1, "face_normal", loop: false);
        _tobrian._spine.SetAnimation(0, "idle", loop: false);
        Say(_velmora, ExpressionType.WIN);
        _velmora._spine.SetAnimation(0, "dance3", loop: true);
        yield return Wait.Seconds(0.8f);

        Say(_tobrian, ExpressionType.GOOD_ACTION);
        _tobrian._spine.PlayThen("jump2", "idle");
        yield return Wait.Seconds(0.4f);

        // Undoes the close-up in one second and leaves the rest of the wait for the whole yard.
        CodeAnimation.Animate(_firstPart, 1, LINEAR, scale: 1, position: Vector2.Zero);
        yield return Wait.Seconds(2.45f);
        End(victory: true);
    }
}
