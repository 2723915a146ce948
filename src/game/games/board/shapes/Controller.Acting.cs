/*
 * Acts out the rounds of the cookie game as a chain of routines. IterationAnimation resets the
 * stage, has the cookie thrown, shows the cards and opens the round. TimeoutRoutine then decides
 * it and runs ProtectRoutine or FailRoutine, and both end by running IterationAnimation again, so
 * rounds follow one another until End2 stops the routines. The resting places to which the cards,
 * bar and cookie return are noted once, in OnCreate and Start2, before the first round moves them.
 */
namespace Game.Shapes;

// What is played out around the drawing: the throw, the slice and the hit.
public sealed partial class Controller
{
    private const string OnGuard = "wand_ready";
    /// <summary>
    /// Present spends this twice, so one card takes 1.6 s to appear and settle, and a pair 3.2 s.
    /// </summary>
    private const float CardSeconds = 0.8f;
    private const float CardSpacing = 1.42f;
    private const float BarSlide = 2;
    private const int Crumbs = 20;
    private const float CrumbScale = 0.3f;
    private const float BelowTheScreen = -5.5f;

    // The cookie's stations, in the units of its parent.
    internal const float HoverX = -27;
    /// <summary>
    /// From HoverX at -27 the cookie draws back 5.5 to here, then turns and heads for LungeX, 13.5
    /// away.
    /// </summary>
    private const float WindUpX = -21.5f;
    private const float LungeX = -35;
    private static readonly Vector2 _slicePoint = new(-58, 7.17f);

    private static readonly string[] _celebrations = ["determinated", "dance3", "dance1_idle", "excited"];

    public required Parallax parallax;

    /// <summary>Where the first card goes once it has appeared.</summary>
    public required Vector2 templateTargetPos;
    public required float templateTargetScale;
    public required SkeletonAnimation quistelSpine;
    public required SkeletonAnimation velmoraSpine;

    /// <summary>The cookie, and one of its crumbs.</summary>
    public required Node galleta;
    public required Template galletaPrefab;
    public required FallingCookie fallingCookie;
    public required AudioClip throwSound;
    public required AudioClip hitSound;
    public required AudioClip sliceSound;
    public required AudioClip shapeSound;

    private Vector2 _templatePos;
    /// <summary>
    /// Taken from the X scale alone, so the cards need the same scale on both axes.
    /// </summary>
    private float _templateScale;
    /// <summary>
    /// Read after Start2 has switched off the component that places the bar by the device's bounds,
    /// which could otherwise work against the slides.
    /// </summary>
    private float _progressBarX;
    private Vector2 _galletaStartPos;

    private static void Say(ExpressionType expression, CharacterId who = CharacterId.VELMORA) =>
        CharacterExpressions.Instance.PlayCharacterExpression(expression, who);

    /// <summary>
    /// With one card, drawing opens after about 8 s: 3 s here, 3.42 s in BakeAndThrow and 1.6 s in
    /// Present.
    /// </summary>
    private Routine IterationAnimation()
    {
        CodeAnimation.Animate(progressBar.Node, 1, IN_OUT_SINE, delay: 0.6f, x: _progressBarX + BarSlide);
        velmoraSpine.SetAnimation(0, OnGuard, loop: true);
        (galleta.Active, galleta.LocalPosition) = (false, _galletaStartPos);
        // Sets the count of right answers back to 0. Left at nShapes, it would make TimeoutRoutine
        // take the new round as won at once.
        SetupShape();
        yield return Wait.Seconds(1);

        parallax.StartMovement1(1);
        yield return Wait.Seconds(2);
        yield return Wait.Step;
        yield return Wait.For(BakeAndThrow());

        Say(ExpressionType.EFFORT);
        velmoraSpine.SetAnimation(0, OnGuard, loop: true);
        // True from before the cards appear, although strokes and the timer begin only in
        // OpenRound, so showing the cards costs the child no time.
        waitingForUser = true;
        yield return Wait.For(Present(template, templateTargetPos));
        if (nShapes == 2)
            yield return Wait.For(Present(template2, templateTargetPos - Vector2.UnitX * CardSpacing));
        yield return Wait.Step;
        OpenRound();
    }

    private Routine BakeAndThrow()
    {
        quistelSpine.SetAnimation(0, "wand_bowl", loop: false);
        yield return Wait.Seconds(2);

        velmoraSpine.SetAnimation(0, "idle", loop: true);
        Say(ExpressionType.EFFORT, CharacterId.AUNT_QUISTEL);
        quistelSpine.PlayThen("throw", "idle");
        yield return Wait.Step;
        yield return Wait.Seconds(0.42f);

        ManagerSound.PlaySound(throwSound, randomize: true);
        galleta.Active = true;
        CodeAnimation.Animate(galleta, 0.7f, LINEAR, x: HoverX);
        parallax.StartMovement2(1);
        CodeAnimation.Animate(progressBar.Node, 1, IN_OUT_SINE, x: _progressBarX);
        // The cookie arrives after 0.7 s, which leaves it 0.3 s at HoverX before the first card.
        yield return Wait.Seconds(1);
    }

    private Routine Present(ShapeCard card, Vector2 place)
    {
        // Each card starts from the same spot at no size, so the first must have moved aside
        // before the second is presented. The place is set anew because the last round left the
        // card at its target.
        ManagerSound.PlaySound(shapeSound);
        (card.Node.LocalPosition, card.Node.LocalScale, card.Node.Active) = (_templatePos, Vector2.Zero, true);
        CodeAnimation.Animate(card.Node, CardSeconds, IN_OUT_QUAD, scale: _templateScale);
        yield return Wait.Seconds(CardSeconds);

        ManagerSound.PlaySound(shapeSound);
        card.GoTo(place, templateTargetScale);
        CodeAnimation.Animate(card.Node, CardSeconds, IN_OUT_QUAD, position: place, scale: templateTargetScale);
        yield return Wait.Seconds(CardSeconds);
    }

    private Routine ProtectRoutine()
    {
        CodeAnimation.Animate(galleta, 0.5f, LINEAR, position: _slicePoint);
        velmoraSpine.PlayThen("wand_stop", OnGuard);
        yield return Wait.Seconds(0.5f);

        ManagerSound.PlaySound(sliceSound);
        ThrowWin(galleta);
        yield return Wait.Seconds(1);

        velmoraSpine.SetAnimation(0, Rng.Pick(_celebrations), loop: false);
        SpecialRewardProgressBar.Instance?.AddCoins(1, shapeDrawer.Node.Position);
        Say(ExpressionType.GOOD_ACTION);
        yield return Wait.Seconds(2);

        Say(ExpressionType.LAUGH);
        // After the last round this is not reached: it comes about 4.5 s after the winning stroke,
        // 1 s in TimeoutRoutine and 3.5 s here, while Accept ends the game at 4 s.
        Run(IterationAnimation());
    }

    private void ThrowWin(Node item)
    {
        Say(ExpressionType.EFFORT);
        ManagerSound.PlaySound(sliceSound, randomize: true);
        ProgressEffects.Instance.WinParticlesBurst(item.Position, playSFX: true);
        item.Active = false;
        for (int i = 0; i < Crumbs; i++)
            ThrowCrumb(item.Position + new Vector2(Rng.Float(-0.5f, 0.5f), Rng.Float(-0.5f, 0.5f)));
        // Comes last, since the burst and the crumbs above start from where the cookie was sliced.
        item.LocalPosition = _galletaStartPos;
    }

    private void ThrowCrumb(Vector2 from)
    {
        var crumb = galletaPrefab.Instantiate(position: from);
        crumb.LocalScale = new Vector2(CrumbScale);
        // Half the flight rises and slows, the other half falls and gathers speed, which bends the
        // steady sideways drift into an arc. A flight of 1.2 s peaks at 0.6 s, and the crumb is
        // destroyed at 1.2 s.
        float flight = Rng.Float(1, 1.5f), half = flight / 2;
        CodeAnimation.Animate(crumb, flight, LINEAR, x: from.X + Rng.Float(-4, 4));
        CodeAnimation.Animate(crumb, half, OUT_QUAD, y: from.Y + Rng.Float(1, 3));
        CodeAnimation.Animate(crumb, half, IN_QUAD, delay: half, y: BelowTheScreen, onComplete: crumb.Destroy);
    }

    private Routine FailRoutine()
    {
        // A round of two shapes with only one drawn right ends here too. The rounds already won
        // still count, as nothing here touches _iterationsCompleted.
        template.Node.Active = template2.Node.Active = false;
        yield return Wait.Seconds(0.22f);

        Say(ExpressionType.FEAR);
        velmoraSpine.PlayThen("wand_fail_short", "sad");
        yield return Wait.Seconds(0.5f);
        // Waited for, so that the sound and the look of impact fall on the moment of the hit.
        yield return Wait.For(ThrowFail(galleta));

        Say(ExpressionType.IMPACT);
        ManagerSound.PlaySound(hitSound, randomize: true);
        yield return Wait.Seconds(1.7f);

        Say(ExpressionType.BAD_ACTION);
        velmoraSpine.PlayThen("sad_idle", OnGuard);
        yield return Wait.Seconds(1.5f);
        Run(IterationAnimation());
    }

    /// <summary>Ends as the cookie hits.</summary>
    private Routine ThrowFail(Node item)
    {
        const float dropSeconds = 0.35f;
        CodeAnimation.Animate(item, 0.6f, LINEAR, x: WindUpX, y: _galletaStartPos.Y);
        yield return Wait.Seconds(0.6f);
        CodeAnimation.Animate(item, 0.6f, LINEAR, x: LungeX, y: _galletaStartPos.Y);
        // Shorter than the 0.6 s of the lunge, so the cookie is swapped in mid-flight, near -21.5
        // - 13.5 * 0.35 / 0.6 = -29.4, and is not seen to reach LungeX.
        yield return Wait.Seconds(0.35f);

        item.Active = false;
        // The falling cookie takes over from the spot where the thrown one vanished. The drop and
        // the wait share dropSeconds, which is what makes this routine end at the hit.
        Run(fallingCookie.Drop(item.Position, dropSeconds));
        yield return Wait.Seconds(dropSeconds);
    }
}
