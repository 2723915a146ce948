namespace Game;

/// <summary>The welcome of the places that fill up with friends: the coffee shop and the album.</summary>
internal static class FriendsComment
{
    /// <summary>Says how full the place is, once in a run. An empty one sends the child back to the street.</summary>
    /// <param name="share">Of the friends who could be there, from 0 to 1.</param>
    public static void CommentOnFriends(this Component place, float share, AudioClip empty, AudioClip half, AudioClip full)
    {
        ManagerSound.PlayNarration(share switch { 0 => empty, < 1 => half, _ => full }, playOnlyOnce: true);
        if (share == 0)
            place.Run(Zibzibora.Routines.Do(Narrations.Length(empty), () => Transition.Load(Progression.Street)));
    }
}
