/*
 * Plays the sewing game from the choice of outfit to victory, through the pointer alone. Win
 * repeats steps 1 to 5 for each piece (fabric, cutting, sewing, ironing, dressing) and then puts
 * on the accessories. Each helper waits for its own step's node to become active before it touches
 * anything, so the helpers must run in that order. SewingTests shares StepIsOn.
 */
using Game.Sewing;

namespace Tests;

/// <summary>Makes one outfit in one fabric: taps, drags and holds as the hand shows, and follows the scissors round.</summary>
/// <param name="outfit">Its index, 0 to 5.</param>
/// <param name="fabric">Its index in every piece's tables.</param>
public sealed class SewingPlayer(int outfit = 0, int fabric = 1) : IGamePlayer
{
    public GameId Game => GameId.SEW_DRESS;

    public void Win(Play game)
    {
        game.WaitForScene("Sewing");
        var level = game.Get<Controller>();
        string name = level.PatronData.Outfits[outfit].Name;
        game.Wait(2); // They bounce in.
        game.Tap($"Outfit {name}");
        for (int piece = 0; piece < level.PatronData.Outfits[outfit].Pieces.Length; piece++)
        {
            ChooseFabric(game, level);
            Cut(game, level);
            Sew(game, level);
            Iron(game, level);
            // The step can be active before its piece takes the pointer, so both are waited for.
            game.WaitUntil(() => level._allSteps[5].Node.Active && game.CanTouch("Finished piece"));
            game.Wait(0.6f);
            game.Drag(game.Find("Finished piece").Position, game.Find("Her").Position, 0.6f);
            // After the last piece the accessories appear; after an earlier one step 5 goes off
            // and the loop starts again at the fabrics.
            game.WaitUntil(() => !level._allSteps[5].Node.Active || level._accessories.Node.Active);
        }
        PutOnAccessories(game, level);
        game.WaitUntil(() => level.gameFinished, patience: 40);
        Assert.True(level.victory);
    }

    public static bool StepIsOn(Controller level, int step) => level._allSteps[step].Node.Active;

    private void ChooseFabric(Play game, Controller level)
    {
        game.WaitUntil(() => StepIsOn(level, 1));
        // Taps the roll again until Next shows, so one tap without effect does not stall the run.
        while (!game.Shows("Next"))
        {
            game.Tap(game.Find($"Roll {fabric}"));
            game.Wait(0.3f);
        }
        game.Tap("Next");
    }

    private static void Cut(Play game, Controller level)
    {
        game.WaitUntil(() => StepIsOn(level, 2) && game.CanTouch("Pattern"));
        game.Wait(0.3f);
        game.Drag(game.Find("Pattern").Position, game.Find("Outline").Position, 0.6f);
        var scissors = game.Find("Scissors");
        game.Wait(0.7f);
        game.Press(scissors.Position);
        // The scissors' position is read afresh on each pass, so the finger keeps up as they move
        // along the line. Either step changing ends the loop.
        while (StepIsOn(level, 2) && !StepIsOn(level, 3))
            game.MoveTo(scissors.Position);
        game.Release();
    }

    private static void Sew(Play game, Controller level)
    {
        game.WaitUntil(() => StepIsOn(level, 3));
        game.Wait(0.8f);
        // Held until ironing begins, because the seam slows to a stop once the pedal is released.
        game.Press(game.Find("Pedal").Position + new Vector2(0, 0.3f));
        game.WaitUntil(() => StepIsOn(level, 4));
        game.Release();
    }

    private static void Iron(Play game, Controller level)
    {
        game.WaitUntil(() => StepIsOn(level, 4));
        game.Wait(1.3f);
        var iron = game.Find("Iron");
        game.Press(iron.Position + new Vector2(0, 0.4f));
        // The iron is carried to the creases and held there; the finger lifts only when step 5 is
        // on.
        game.MoveTo(game.Find("Creases").Position, 0.5f);
        game.WaitUntil(() => StepIsOn(level, 5));
        game.Release();
    }

    private static void PutOnAccessories(Play game, Controller level)
    {
        game.WaitUntil(() => level._accessories.Node.Active);
        game.Wait(1.2f);
        // Accessories are numbered from 0 without gaps, so the first one not shown ends the loop:
        // an outfit with four stops at index 4.
        for (int i = 0; i < 5 && game.Shows($"Accessory {i}"); i++)
        {
            // Aims at the middle of the collider, which need not be where the node stands.
            game.Drag(game.Find($"Accessory {i}").Get<BoxCollider>().Bounds.Center, game.Find("Her for accessories").Position, 0.5f);
            game.Wait(0.3f);
        }
    }
}
