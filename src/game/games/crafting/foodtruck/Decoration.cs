/*
 * Runs the closing step, in which stickers are dropped onto the truck until the fifth sends it
 * driving off. A good drop arrives as two calls: CheckDecoration counts it and keeps the sticker's
 * sprite, then UpdateSprite shows that sprite on the place and compares the count with Stickers.
 * They share _sprite and _wellPlaced, so they must come in that order. End then marks the step
 * completed and hands over to Controller.EndGame.
 */
using static Game.CodeAnimation.CurveType;
using static Game.Hand.HandAnimation;

namespace Game.FoodTruck;

/// <summary>The last step, without the popup: the stickers are dragged from their box onto their places on the mended truck.</summary>
public sealed class Decoration : Steps
{
    public const int Stickers = 5;

    public required Node _box;
    public required Node _truck;
    public required ParticleEmitter _particle;

    /// <summary>Where each sticker goes, by the sticker's index.</summary>
    public required SpriteRenderer[] _empty;

    public required DragObject[] _toDrag;

    /// <summary>Where the truck drives off to, and the box slides away to.</summary>
    public required float _truckGone, _boxGone;

    /// <summary>
    /// Its length is the number of good drops; the stored values are not read.
    /// </summary>
    private readonly List<bool> _wellPlaced = [];
    private Sprite? _sprite;

    public int WellPlaced => _wellPlaced.Count;

    public override void OpenGame()
    {
        base.OpenGame();
        if (!Completed)
            Run(HandTutorial());
    }

    public void CheckDecoration(Sprite gm)
    {
        SpecialRewardProgressBar.Instance?.AddCoins(1, Vector2.Zero);
        _wellPlaced.Add(true);
        _sprite = gm;
    }

    public void UpdateSprite(SpriteRenderer siluete)
    {
        ProgressEffects.Instance.WinParticlesBurst(siluete.Node.Position, true);
        siluete.Sprite = _sprite;
        if (_wellPlaced.Count == Stickers)
            Run(End());
        HandEnabled = false;
    }

    public void Wrong() => ProgressEffects.Instance.WrongOverlayFlash(true);

    private Routine End()
    {
        var praise = Controller.Instance.GameOkNarration;
        ManagerSound.PlayNarration(praise[Rng.Int(0, praise.Length)]);
        _particle.Play();
        Completed = true;
        yield return Wait.Seconds(0.35f);
        CodeAnimation.Animate(_truck, 0.1f, SOFT_LOOP, yScale: 1.02f, loop: true);
        yield return Wait.Seconds(0.5f);
        CodeAnimation.Animate(_box, 0.2f, LINEAR, y: _boxGone);
        CodeAnimation.Animate(_truck, 1.75f, LINEAR, x: _truckGone);
        // Called as soon as the 1.75 second drive has begun, so the heroine runs while the truck
        // is still leaving.
        Controller.Instance.EndGame();
    }

    private Routine HandTutorial()
    {
        HandEnabled = true;
        return Hint(1, 0.1f, () =>
        {
            // One index picks both the sticker and its place, so the two arrays must share one
            // order.
            int i = Rng.Int(0, _empty.Length);
            return [new CommandTeleport(_toDrag[i].Node.Position, Click), new CommandTravel(_empty[i].Node.Position, 1, ClickAndRelease)];
        });
    }
}
