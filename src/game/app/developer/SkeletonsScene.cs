namespace Game;

/// <summary>
/// For makers only: three dressmakers in the boutique, each showing something that a skeleton can do when tapped. The first halts
/// her track (time scale 0) and lets it go on; the second puts on the next outfit of skins combined at run time; the third, who
/// faces left by a negative horizontal scale, waves with a blend set for that pair and no tap reaches her until the wave is over.
/// </summary>
internal static class SkeletonsScene
{
    private const string Skeleton = "app/developer/dressmaker";
    private const float Ground = -3.2f;
    private const float Size = 0.85f;

    private static readonly string[][] _outfits = [[], ["sun_top"], ["sun_top", "teal_skirt"], ["sun_top", "teal_skirt", "crown"], ["crown"]];

    [Scene("Skeletons")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop("hub/buildings/boutique");
        Dressmaker(root, "Halting", -3.6f, "dance1", facesLeft: false).Add(new Halting());
        Dressmaker(root, "Dressing", 0, "idle", facesLeft: false).Add(new Dressing());
        Dressmaker(root, "Waving", 3.6f, "talk", facesLeft: true).Add(new Waving());
    }

    private static Node Dressmaker(Node root, string name, float x, string animation, bool facesLeft)
    {
        var holder = root.Child(name, x, Ground, Size);
        var body = holder.Child("Body");
        body.LocalScale = new Vector2(facesLeft ? -1 : 1, 1);
        body.Add(new SkeletonAnimation(Skeleton, animation));
        holder.Add(new BoxCollider(1.4f, 3.2f) { Offset = new Vector2(0, 1.6f) });
        return holder;
    }

    private abstract class Reaction : Component
    {
        protected SkeletonAnimation Body => Node.GetBelow<SkeletonAnimation>();
    }

    private sealed class Halting : Reaction
    {
        protected override void OnTap()
        {
            var track = Body.Current()!;
            track.TimeScale = track.TimeScale == 0 ? 1 : 0;
        }
    }

    private sealed class Dressing : Reaction
    {
        // She begins in the outfit that combines the most.
        private int _outfit = 3;

        protected override void OnStart() => Body.SetSkins(_outfits[_outfit]);

        protected override void OnTap() => Body.SetSkins(_outfits[_outfit = (_outfit + 1) % _outfits.Length]);
    }

    private sealed class Waving : Reaction
    {
        private const float Blend = 0.6f;

        private float _busyUntil;

        protected override void OnStart()
        {
            Body.SetMix("talk", "hi", Blend);
            Body.SetMix("hi", "talk", Blend);
        }

        protected override void OnTap()
        {
            if (Time.Now < _busyUntil)
                return;
            Body.PlayThen("hi", "talk");
            _busyUntil = Time.Now + Body.Duration("hi") + Blend;
        }
    }
}
