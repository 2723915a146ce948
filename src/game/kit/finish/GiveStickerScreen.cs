/*
 * Runs the selfie in two routines: InAnimation poses the characters close up, raises the phone,
 * flashes and flies the photo to the album button; OutAnimation sinks the characters and switches
 * the screen off. The phone's picture is made of masked copies of both skeletons, put under the
 * two places inside it. Animations run beside the waits that set the pace, so a change to one
 * length usually means a change to the other. Reset must come before a run, as it parks the phone
 * below the screen.
 */
namespace Game;

public sealed record SelfieCharacterID(CharacterId CharID, Sprite Photo, AudioClip Narration);

/// <summary>A new friend and the heroine take a selfie, and the photo flies into the album.</summary>
public sealed class GiveStickerScreen : Component
{
    private const float CloseUpScale = 0.46f;
    /// <summary>
    /// Within the cast, which is lifted by 1.9: the holders stand at -5.37, just under the view's
    /// lower edge at -5.
    /// </summary>
    private const float CloseUpY = -7.27f;
    private const float FarBelow = -19;

    public required SpriteRenderer Sticker;

    /// <summary>They trail the photo.</summary>
    public required Node StarParticles;

    public required Node PhotoButton;
    public required SelfieCharacterID[] _selfies;

    /// <summary>The heroine's and the friend's places in the phone's picture.</summary>
    public required Node _characterPos1, _characterPos2;

    public required Node _relativePhone;
    public Vector2 _mobileEndPos = new(4.17f, -1.84f);
    public required AudioClip SoundFX;

    private static NewFinishScreen Finish => NewFinishScreen.Instance;

    public void Reset()
    {
        Node.Active = StarParticles.Active = false;
        _relativePhone.LocalPosition = _mobileEndPos with { Y = FarBelow };
        // Copies left from an earlier run would show in the phone together with the new ones.
        foreach (var copy in _characterPos1.Children.Concat(_characterPos2.Children))
            copy.Destroy();
    }

    /// <summary>
    /// Lasts about 3.6 s: 0.1 at first, 1 for the poses, 0.8 for the phone, 0.2 for the flash and
    /// 1.5 for the photo's flight.
    /// </summary>
    public Routine InAnimation(FinishActor friend)
    {
        // Throws if the friend has no entry; FinishScene makes one for each of Cast.Friends.
        var selfie = _selfies.First(entry => entry.CharID == friend.Id);
        Main.Instance.SelfieCollectionChecked = false;
        // Above the view's top edge at 5; it slides down to 4 when the photo starts.
        PhotoButton.Y = 6;
        PhotoButton.Active = Sticker.Node.Active = false;
        Sticker.Sprite = selfie.Photo;

        // From the stage, where they stood by the trophy, to under the close-up.
        Finish.Velmora.Skeleton.Reset();
        Finish.Velmora.Holder.LocalPosition = new Vector2(-0.6f, -18);
        friend.Holder.LocalPosition = new Vector2(-3.75f, -18);
        Finish.Velmora.Holder.LocalScale = friend.Holder.LocalScale = new Vector2(CloseUpScale);
        _characterPos1.LocalPosition = new Vector2(0.82f, -2.4f);
        _characterPos2.LocalPosition = new Vector2(-0.45f, -2.57f);
        Node.Active = true;
        yield return Wait.Seconds(0.1f);

        ManagerSound.PlayNarration(selfie.Narration);
        Pose(Finish.Velmora, "shy_idle", _characterPos1);
        Pose(friend, "selfie", _characterPos2);
        yield return Wait.Seconds(1);

        CodeAnimation.Animate(_relativePhone, 0.75f, OUT_QUAD, y: _mobileEndPos.Y);
        yield return Wait.Seconds(0.8f);

        Fade.Instance.FadeTo(new Rgba(1, 1, 1, 0), new Rgba(1, 1, 1, 0.7f), Fade.Option.Standard, raise: 0.1f, duration: 0.2f);
        ManagerSound.PlaySound(SoundFX);
        yield return Wait.Seconds(0.2f);
        yield return Wait.For(SendPhotoToAlbum());
    }

    public Routine OutAnimation()
    {
        Array.ForEach(Finish.Actors, actor => CodeAnimation.Animate(actor.Holder, 0.3f, IN_QUAD, y: FarBelow));
        yield return Wait.Seconds(0.7f);

        // Hidden only when out of sight: the drop takes 0.3 s of the 0.7 s waited.
        Array.ForEach(Finish.Actors, actor => actor.Skeleton.Hidden());
        Finish.Velmora.Skeleton.Reset();
        yield return Wait.Seconds(0.1f);
        Node.Active = false;
        yield return Wait.Step;
    }

    /// <summary>A copy of a character that shows only inside the phone's screen.</summary>
    public static SkeletonAnimation SetUpMobilecharacter(SkeletonAnimation characterToInstance, Node parent)
    {
        var copy = characterToInstance.Node.Copy(parent).Get<SkeletonAnimation>();
        (copy.Masking, copy.Node.LocalPosition) = (Masking.Inside, Vector2.Zero);
        return copy;
    }

    /// <summary>
    /// Starts the pose before making the copy, then raises only the real character; the copy stays
    /// at its place in the phone.
    /// </summary>
    private static void Pose(FinishActor actor, string pose, Node placeInPhone)
    {
        actor.Loop(pose);
        SetUpMobilecharacter(actor.Skeleton, placeInPhone);
        CodeAnimation.Animate(actor.Holder, 0.3f, OUT_QUAD, y: CloseUpY);
    }

    private Routine SendPhotoToAlbum()
    {
        var photo = Sticker.Node;
        PhotoButton.Active = photo.Active = StarParticles.Active = true;
        CodeAnimation.Animate(PhotoButton, 0.3f, OUT_QUAD, y: 4);
        (photo.Position, photo.LocalScale, photo.Rotation) = (_mobileEndPos + new Vector2(-1, 0.5f), Vector2.Zero, 5);
        CodeAnimation.Animate(photo, 0.5f, OUT_ELASTIC, scale: 1);
        CodeAnimation.Animate(_relativePhone, 0.75f, IN_QUAD, y: FarBelow);
        yield return Wait.Seconds(0.5f);

        CodeAnimation.Animate(photo, 0.5f, OUT_QUAD, scale: 1.1f, y: 0);
        yield return Wait.Seconds(0.5f);

        // In the world, so that it meets the button at whatever size the screen is shown.
        CodeAnimation.Animate(photo, 0.5f, IN_QUAD, scale: 0.1f, position: PhotoButton.Position, localPos: false);
        yield return Wait.Seconds(0.5f);

        // The stars are below the photo's node, so they vanish with it.
        photo.Active = false;
        CodeAnimation.Animate(PhotoButton, 0.3f, SOFT_LOOP, scale: 1.2f);
        ProgressEffects.Instance.WinParticlesBurst(PhotoButton.Position, playSFX: true);
        yield return Wait.Step;
    }
}
