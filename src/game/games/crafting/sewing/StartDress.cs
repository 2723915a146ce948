namespace Game.Sewing;

/// <summary>The dressmaker by the outfits, who hops for joy at every outfit tapped, even once one has been chosen.</summary>
public sealed class StartDress : Component
{
    public required CharacterReaction _spine;

    public void Select()
    {
        _spine._spine.SetAnimation(0, "jump", false);
        _spine._spine.AddAnimation(0, "idle", false);
    }
}
