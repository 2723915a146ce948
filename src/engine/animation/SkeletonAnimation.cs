namespace Engine;

/// <summary>Shows a skeleton and plays its animations. A higher track overrides whatever it keys on the lower ones.</summary>
public sealed class SkeletonAnimation : Renderer
{
    private readonly string? _firstAnimation;
    private List<AnimationTrack> _tracks = [];
    private List<(TrackEntry Entry, string? Name)> _happened = [];
    private Dictionary<(string From, string To), float> _mixes = [];
    private float[] _rest;
    private SkeletonPose _pose;
    private bool _posed;

    /// <summary>Seconds of play not yet given to the animations, while they wait for a step at which what waits is drawn.</summary>
    private float _owed;

    /// <param name="skeleton">Such as "cast/velmora".</param>
    /// <param name="animation">Loops from the start, and again after <see cref="Reset"/>.</param>
    public SkeletonAnimation(string skeleton, string? animation = null) : this(SkeletonData.Load(skeleton), animation)
    {
    }

    /// <inheritdoc cref="SkeletonAnimation(string, string?)"/>
    public SkeletonAnimation(SkeletonData skeleton, string? animation = null)
    {
        Skeleton = skeleton;
        _firstAnimation = animation;
        _rest = skeleton.Rest;
        _pose = new SkeletonPose(skeleton);
        Reset();
    }

    /// <summary>An animation has reached its end, or the end of a loop.</summary>
    public event Action<TrackEntry>? Completed;

    /// <summary>An animation has passed one of its named events.</summary>
    public event Action<string>? EventPassed;

    public SkeletonData Skeleton { get; private set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>
    /// While nothing is touched, the animations move on only at the steps at which a window that holds slight changes draws
    /// all that waits (every <see cref="Marks.MostStepsHeld"/>th of the run), by the seconds since; touched, at every step. Such a
    /// window shows the skeleton's pose only at those steps anyway, but a piece that changes its picture (a blink, two legs
    /// that change places, a prop that grows into sharper pixels) has the whole skeleton drawn at once, whatever step it falls
    /// on, and a crowd of dancers so drew at most of the steps between as well. Posed at those steps alone, they change nowhere
    /// between. Its events and the ends of its loops come at those steps too, up to three steps late: for a skeleton that only
    /// plays, not one whose events the game waits on.
    /// </summary>
    public bool MovesWithHeld { get; set; }

    /// <summary>What the present pose shows, back to front.</summary>
    public ReadOnlySpan<SkeletonPiece> Pieces => Pose().Pieces;

    /// <summary>Around what is shown in the present pose.</summary>
    public override Rect LocalBounds
    {
        get
        {
            Rect? all = null;
            foreach (var piece in Pieces)
            {
                var bounds = piece.Sprite.Bounds.Transformed(piece.Matrix);
                all = all?.Union(bounds) ?? bounds;
            }
            return all ?? default;
        }
    }

    public bool HasAnimation(string name) => Skeleton.Animations.ContainsKey(name);

    public float Duration(string name) => Skeleton.Animation(name).Duration;

    public TrackEntry? Current(int track = 0) => track < _tracks.Count ? _tracks[track].Current : null;

    public string? CurrentAnimation(int track = 0) => Current(track)?.Name;

    /// <summary>Cross-fades to an animation now, and forgets what was queued. Played once, it holds its last pose.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var entry = new TrackEntry(track, name, Skeleton.Animation(name), loop, MixBetween(Current(track), name));
        Changing(track).Set(entry);
        return entry;
    }

    /// <summary>Queues an animation after the last one of a track; on an empty track it starts at once.</summary>
    /// <param name="delay">
    /// Above 0: seconds from the start of the one before. Otherwise the cross-fade is over that long before
    /// the end of the one before, or of the loop that it is in.
    /// </param>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0)
    {
        var entry = new TrackEntry(track, name, Skeleton.Animation(name), loop, MixBetween(Changing(track).Last, name));
        Changing(track).Add(entry, delay);
        return entry;
    }

    public void PlayThen(string once, string thenLooping)
    {
        SetAnimation(0, once, loop: false);
        AddAnimation(0, thenLooping, loop: true);
    }

    /// <summary>Fades a track out over <paramref name="mix"/> seconds, uncovering the tracks below it.</summary>
    public void SetEmptyAnimation(int track, float mix) => Changing(track).Set(new TrackEntry(track, null, null, false, mix));

    /// <summary>Replaces the skeleton's usual cross-fade for one pair of animations.</summary>
    public void SetMix(string from, string to, float seconds)
    {
        Skeleton.Animation(from);
        Skeleton.Animation(to);
        _mixes[(from, to)] = seconds;
    }

    /// <summary>Wears these skins and no others; where two dress the same bone, the later one wins.</summary>
    public void SetSkins(params string[] names)
    {
        float[] dressed = [.. Skeleton.Rest];
        foreach (string name in names)
            Skeleton.Skin(name).Sample(0, dressed, dressed);
        _rest = dressed;
        _posed = false;
    }

    /// <summary>Tints a bone wherever no animation does, until the skins change.</summary>
    public void SetTint(string bone, Rgba tint)
    {
        _rest = [.. _rest];
        ReadOnlySpan<float> channels = [tint.R, tint.G, tint.B, tint.A];
        channels.CopyTo(_rest.AsSpan(BoneChannels.Index(Skeleton.BoneIndex(bone), BoneChannel.Red)));
        _posed = false;
    }

    /// <summary>Becomes another skeleton, without skins, and starts again as after <see cref="Reset"/>.</summary>
    public void SetSkeleton(string skeleton)
    {
        Skeleton = SkeletonData.Load(skeleton);
        _rest = Skeleton.Rest;
        _pose = new SkeletonPose(Skeleton);
        Reset();
    }

    /// <summary>Clears every track at once. Skins, mixes and the time scale stay.</summary>
    public void Reset()
    {
        _tracks.Clear();
        _posed = false;
        if (_firstAnimation is not null)
            SetAnimation(0, _firstAnimation, loop: true);
    }

    /// <summary>Where a bone's pivot is now, in the object's own units.</summary>
    public Vector2 BonePosition(string bone) => Pose().PositionOf(Skeleton.BoneIndex(bone));

    /// <summary>Moves the animations on. The engine calls it every step.</summary>
    public void Advance(float seconds)
    {
        foreach (var track in _tracks)
            track.Advance(seconds * TimeScale, _happened);
        _posed = false;
        if (_happened.Count > 0)
            Announce();
    }

    protected internal override void OnAnimate()
    {
        _owed += Time.Delta;
        var run = Runtime.Current;
        if (MovesWithHeld && !run.Input.IsTouched && run.StepCount % Marks.MostStepsHeld != 0)
            return;
        Advance(_owed);
        _owed = 0;
    }

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        foreach (var piece in Pose().Drawn)
            painter.Draw(piece.Sprite, piece.Matrix * world, Tint * piece.Tint);
    }

    protected internal override void CollectSprites(ICollection<Sprite> sprites)
    {
        foreach (var picture in Skeleton.Pictures)
            sprites.Add(picture.Sprite);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _tracks = _tracks.ConvertAll(track => track.Copy());
        _happened = [];
        _mixes = new(_mixes);
        _pose = new SkeletonPose(Skeleton);
        _posed = false;
        Completed = null;
        EventPassed = null;
    }

    private SkeletonPose Pose()
    {
        if (!_posed)
            _pose.Update(_rest, _tracks);
        _posed = true;
        return _pose;
    }

    private AnimationTrack Changing(int track)
    {
        while (_tracks.Count <= track)
            _tracks.Add(new AnimationTrack());
        _posed = false;
        return _tracks[track];
    }

    private float MixBetween(TrackEntry? previous, string next) =>
        previous?.Name is { } from ? _mixes.GetValueOrDefault((from, next), Skeleton.DefaultMix) : 0;

    // Listeners hear only after every track has moved, so that they are free to set animations.
    private void Announce()
    {
        while (_happened.Count > 0)
        {
            var (entry, name) = _happened[0];
            _happened.RemoveAt(0);
            if (name is not null)
            {
                EventPassed?.Invoke(name);
                continue;
            }
            entry.RaiseCompleted();
            Completed?.Invoke(entry);
        }
    }
}
