/*
 * Carries a target from its shelf into a cart as a flying copy. A correct tap starts HeroinePicks;
 * a target still on the shelf within the rival's reach starts RivalPicks. Both call Toss, let the
 * runners react during the flight, then call Land, which leaves the picture in a slot. StartGame
 * must fill both slot arrays first, as the remainder fails on an empty one.
 */
namespace Game.Carros;

// How a target gets from its shelf into a cart.
public sealed partial class Controller
{
    private const string Finding = "shopping_findobject", Missing = "shopping_wrong";
    private const float FlightSeconds = 0.6f, ReactionDelay = 0.1f;

    /// <summary>The carts' loads. Every sprite renderer below one is a slot.</summary>
    public required Node _carro, _carroNimsoly;

    /// <summary>One serves both carts, as a shelf has one target and shelves are far apart.</summary>
    public required SpriteRenderer flyingItem;

    public required AudioClip[] pickupSounds;

    private SpriteRenderer[] _srCarro = [], _srCarroNimsoly = [];
    private int _nimsolyIterations;

    /// <summary>
    /// Shuffles a new array, so the cart fills in random order while its nodes keep theirs.
    /// </summary>
    private static SpriteRenderer[] ShuffledSlots(Node cart)
    {
        SpriteRenderer[] slots = [.. cart.AllBelow<SpriteRenderer>()];
        Zibzibora.Utils.ShuffleArray(slots);
        return slots;
    }

    private Routine HeroinePicks(ItemPlace item)
    {
        Toss(item, _carro);
        yield return Wait.Seconds(ReactionDelay);

        ProgressEffects.Instance.WinParticlesBurst(_carro.Position, playSFX: true);
        spineVelmora.SetAnimation(0, Finding, loop: false);
        spineVelmora.AddAnimation(0, Running, loop: true, delay: 0.37f);
        Say(ExpressionType.GOOD_ACTION, CharacterId.VELMORA);
        spineNimsoly.PlayThen(Missing, Running);
        yield return Wait.Seconds(0.3f);

        ManagerSound.PlaySound(Rng.Pick(pickupSounds), randomize: true);
        // The waits, 0.1 + 0.3 + 0.2, add up to FlightSeconds, so change them together.
        yield return Wait.Seconds(0.2f);
        yield return Wait.Step;
        // ClickItemPlace has already raised the count, so the first pick fills slot 1. After a
        // wrap, new pictures replace old ones.
        Land(_srCarro[_tarveshIterations % _srCarro.Length]);
    }

    private Routine RivalPicks(ItemPlace item)
    {
        Log.Debug($"_nimsolyIterations: {_nimsolyIterations}");
        // Stepped before use: five slots are filled as 1, 2, 3, 4, 0.
        _nimsolyIterations = (_nimsolyIterations + 1) % _srCarroNimsoly.Length;
        Log.Debug($"_nimsolyIterations: {_nimsolyIterations}");
        Toss(item, _carroNimsoly);
        yield return Wait.Seconds(ReactionDelay);

        spineNimsoly.PlayThen(Finding, Running);
        spineVelmora.PlayThen(Missing, Running);
        Say(ExpressionType.BAD_ACTION, CharacterId.VELMORA);
        yield return Wait.Seconds(FlightSeconds - ReactionDelay);
        yield return Wait.Step;
        Land(_srCarroNimsoly[_nimsolyIterations]);
    }

    private void Toss(ItemPlace item, Node cart)
    {
        var flier = flyingItem.Node;
        flyingItem.Sprite = item.spriteRenderer.Sprite;
        (flier.Position, flier.LocalScale, flier.Active) = (item.Node.Position, Vector2.One, true);
        // RivalWatches reads this flag to see whether the heroine was first.
        item.Node.Active = false;

        var inCart = cart.Position + new Vector2(Rng.Float(-0.2f, 0.2f), Rng.Float(-0.25f, -0.1f));
        CodeAnimation.Animate(flier, FlightSeconds, IN_OUT_QUAD, scale: 0.5f, position: inCart);
    }

    private void Land(SpriteRenderer slot)
    {
        slot.Sprite = flyingItem.Sprite;
        flyingItem.Node.Active = false;
    }
}
