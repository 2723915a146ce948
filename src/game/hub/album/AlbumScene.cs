/*
 * Builds the album: the desk, two rows of framed photos, and the controller that plays the music
 * and the welcome. The top row has the aunt's photos, one for each of her games, and Dalvinth's;
 * the other friends fill the bottom row from the left. Frame lays the empty frame first, then the
 * Selfie that decides whether its photo shows.
 */
using static Game.CharacterId;

namespace Game.SelfieCollection;

/// <summary>A scrapbook on a desk. A photo that is still missing leaves its corners and a silhouette.</summary>
internal static class AlbumScene
{
    private const string Art = "hub/album/";
    private const float Pitch = 2.17f, TopRow = 1.55f, BottomRow = -1.55f, Size = 0.76f;

    [Scene("SelfieCollection")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop(Art + "scrapbook");

        Frame(root, AUNT_QUISTEL, -1.38f - Pitch, TopRow, GameId.SHAPES);
        Frame(root, AUNT_QUISTEL, -1.38f, TopRow, GameId.FRUIT_SLICING, take: "_2");
        Frame(root, AUNT_QUISTEL, -1.38f + Pitch, TopRow, GameId.FOODTRUCK, take: "_3");
        Frame(root, DALVINTH, 3.4f, TopRow);
        // Except keeps the order of Cast.Friends: the first friend hangs at x = -4, the second at
        // -4 + 2.17 = -1.83.
        foreach (var (i, friend) in Cast.Friends.Except([AUNT_QUISTEL, DALVINTH]).Index())
            Frame(root, friend, -4 + i * Pitch, BottomRow);

        root.Add(new Controller
        {
            _collectionEmptyNarration = Narrations.Clip("album_empty"),
            _collectionHalfNarration = Narrations.Clip("album_half"),
            _collectionFullNarration = Narrations.Clip("album_full"),
            _music = AudioClip.Load("hub/building"),
        });
    }

    private static void Frame(Node root, CharacterId friend, float x, float y, GameId? game = null, string take = "")
    {
        string name = Cast.FileName(friend);
        // Hung from the root and not from the Selfie's node, so both stay in place while the photo
        // hops or is hidden.
        root.Picture(Art + "empty_frame", x, y, Size).Node.Picture(Art + "silhouettes#" + name);

        var frame = root.Child($"Frame {name}{take}", x, y, Size);
        // Has to be the frame's first child, because Selfie finds its photo as Node.Children[0].
        var photo = frame.Picture($"kit/photos/{name}{take}", name: $"Photo {name}{take}").InFront(1);
        frame.Add(BoxCollider.Over(photo.LocalBounds));
        frame.Add(new Selfie
        {
            _characterId = friend,
            _gameId = game,
            _jumpSFX = AudioClip.Load(Art + "hop"),
            _landingSFX = AudioClip.Load(Art + "land"),
        });
    }
}
