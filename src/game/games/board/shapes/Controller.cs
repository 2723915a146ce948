using Game.Zibzibora;
using static Game.Hand.HandAnimation;

namespace Game.Shapes;

/// <summary>Aunt Quistel throws magic cookies, and the heroine stops each by drawing the shape that is shown, in time.</summary>
public sealed partial class Controller : Level
{
    /// <summary>A stroke may still begin for this long after the timer has run out.</summary>
    private const float GraceSeconds = 0.42f;
    private const float SecondsFromWinToEnd = 4;

    public required ShapeDrawer shapeDrawer;
    public required ShapeConfig[] shapes;

    /// <summary>How many degrees each segment may be off.</summary>
    public required float tolerance;
    public required ShapeCard template;
    public required ShapeCard template2;
    public required ProgressBar progressBar;
    public required AudioClip[] slashSounds;
    public required Template<Hand> _hand;

    /// <summary>What adorns the garden, which rests while nobody plays.</summary>
    public required RestingAdornments adornments;
    public float iterationTime = 4.2f;

    /// <summary>Shapes to a round: 1 or 2.</summary>
    public int nShapes = 1;
    public float _handTime = 0.5f;

    private int _correctAnswers;
    private int _iterationsCompleted;
    private Hand _handObject = null!;
    private HandInvoker _handInvoker = null!;
    private RoutineHandle? _tutorial;
    private bool _enabledHand;

    public bool waitingForUser { get; private set; }

    /// <param name="points">The corners of a finished stroke, with its two ends.</param>
    public void FinishDrawing(IReadOnlyList<Vector2> points)
    {
        int match = IsShapeCorrect(AnglesList.Of(points));
        if (match == 0)
            Reject();
        else
            Accept(match == 1 ? template : template2);
    }

    protected override void OnCreate()
    {
        shapeDrawer._controller = this;
        (_templatePos, _templateScale) = (template.Node.LocalPosition, template.Node.LocalScale.X);
    }

    protected override void Start2()
    {
        _handObject = _hand.Instantiate(position: Camera.Main.Bounds.Center).Hidden();
        _handInvoker = new HandInvoker(_handObject);
        progressBar.Node.Get<PositionRelativeToDeviceBounds>().Enabled = false;
        _progressBarX = progressBar.Node.LocalX;
        _galletaStartPos = galleta.LocalPosition;
        Run(IterationAnimation());
    }

    protected override void End2()
    {
        StopAllRoutines();
        shapeDrawer.Disable();
    }

    private void SetupShape()
    {
        _correctAnswers = 0;
        template.Prepare(Rng.Pick(shapes));
        template2.Prepare(Rng.Pick(shapes));
        shapeDrawer.Disable();
    }

    private void OpenRound()
    {
        if (_handObject.Exists())
        {
            _tutorial?.Stop();
            _tutorial = Run(HandTutorial());
        }
        shapeDrawer.StartDrawing();
        Run(TimeoutRoutine());
    }

    /// <summary>
    /// The one place that decides a round, so that it cannot be both won and lost. A slow hand is not cut off: a stroke under
    /// way when the time is up is judged when it is released, and the round is lost only if it is wrong.
    /// </summary>
    private Routine TimeoutRoutine()
    {
        for (float elapsed = 0; _correctAnswers < nShapes; elapsed += Time.Delta)
        {
            if (elapsed >= iterationTime + GraceSeconds && !shapeDrawer.IsDrawing)
            {
                IterationTimeout();
                yield break;
            }
            template.ShowTime(elapsed / iterationTime);
            template2.ShowTime(elapsed / iterationTime);
            yield return Wait.Step;
        }
        yield return Wait.Seconds(1);
        Run(ProtectRoutine());
    }

    private void IterationTimeout()
    {
        Log.Debug("Time out :(");
        // The flash tells a child who drew too slowly; a round that nobody played goes on calmly, without it.
        if (!adornments.IsResting)
            ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
        shapeDrawer.Disable();
        waitingForUser = false;
        _handInvoker.Hide();
        Run(FailRoutine());
    }

    /// <summary>Answers which of the round's shapes was drawn, 1 or 2, or else 0.</summary>
    private int IsShapeCorrect(IReadOnlyList<float> drawnShapeAngles)
    {
        _enabledHand = false;
        if (template.Accepts(drawnShapeAngles, tolerance))
            return 1;
        return nShapes == 2 && template2.Accepts(drawnShapeAngles, tolerance) ? 2 : 0;
    }

    private void Reject()
    {
        ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
        Say(ExpressionType.BAD_ACTION);
        velmoraSpine.PlayThen("sad_idle", OnGuard);
    }

    private void Accept(ShapeCard card)
    {
        ProgressEffects.Instance.WinParticlesBurst(shapeDrawer.Node.Position, playSFX: true);
        ProgressEffects.Instance.WinParticlesBurst(card.Node.Position, playSFX: true);
        card.Complete();
        if (++_correctAnswers < nShapes)
        {
            velmoraSpine.PlayThen("wand_stop", OnGuard);
            return;
        }

        waitingForUser = false;
        progressBar.SetAmount((float)++_iterationsCompleted / iterations);
        if (_iterationsCompleted == iterations)
            Run(Routines.Do(SecondsFromWinToEnd, () =>
            {
                Log.Debug("END");
                End(victory: true);
            }));
    }

    /// <summary>Strokes to and fro until the child's own first stroke, right or wrong.</summary>
    private Routine HandTutorial()
    {
        _enabledHand = true;
        yield return Wait.Seconds(0.25f);
        var left = Camera.Main.ViewportToWorld(new Vector2(0.4f, 0.5f));
        var right = Camera.Main.ViewportToWorld(new Vector2(0.6f, 0.5f));
        _handInvoker.Show(
            new CommandTeleport(left, Click),
            new CommandTravel(right, _handTime, HoldAndRelease),
            new CommandTravel(left, _handTime, HoldAndRelease));
        yield return Wait.Until(() => !_enabledHand);
        _handInvoker.Hide();
        _handObject.Node.Destroy();
    }
}
