using SkiaSharp;

namespace Engine;

/// <summary>
/// The pixels of the sprites that the scene shows. Each is rasterised for the screen at scale 1, or at a power of two of that
/// if it is shown much larger or smaller.
/// </summary>
/// <param name="patient">Makes a frame wait for the right resolution, where a window would make do with the one it has.</param>
internal sealed class TextureStore(GRContext? gpu, bool patient) : IDisposable
{
    private const int Rungs = 5;
    private const int NaturalRung = 2;

    /// <summary>How much a picture may be enlarged before it looks soft.</summary>
    private const float Stretch = 1.2f;

    /// <summary>A size must last this many frames to earn pixels of its own: most are a moment of a pop or a bounce.</summary>
    private const int FramesToSettle = 15;

    private sealed class Ladder
    {
        public readonly Raster?[] Rasters = new Raster?[Rungs];
        public readonly int[] FramesMissed = new int[Rungs];
        public readonly long[] LastMissed = new long[Rungs];
    }

    private readonly Dictionary<Sprite, Ladder> ladders = [];
    private readonly List<AtlasPage> pages = [];
    private readonly List<Raster> unpacked = [];
    private float pixelsPerUnit;
    private long frame;

    /// <summary>Packs what has become ready. Once a frame has drawn from a page, adding to it would cost a copy of the page.</summary>
    public void BeginFrame()
    {
        frame++;
        for (int i = unpacked.Count - 1; i >= 0; i--)
            if (unpacked[i].IsReady)
            {
                Pack(unpacked[i]);
                unpacked.RemoveAt(i);
            }
    }

    /// <summary>Forgets all but the given sprites, and those too if the screen's resolution has changed.</summary>
    public void Reset(float screenPixelsPerUnit, IReadOnlySet<Sprite> keep)
    {
        unpacked.Clear();
        foreach (var (sprite, ladder) in ladders)
        {
            bool stays = screenPixelsPerUnit == pixelsPerUnit && keep.Contains(sprite);
            foreach (var raster in ladder.Rasters.OfType<Raster>())
            {
                raster.Place = null;
                if (stays)
                    unpacked.Add(raster);
                else
                    raster.Dispose();
            }
            if (!stays)
                ladders.Remove(sprite);
        }
        pages.ForEach(page => page.Dispose());
        pages.Clear();
        pixelsPerUnit = screenPixelsPerUnit;
    }

    public bool Has(Sprite sprite) => ladders.ContainsKey(sprite);

    /// <summary>The raster for a sprite at a scale, without making its pixels.</summary>
    public Raster Order(Sprite sprite, float scale) => Order(sprite, RungOf(scale));

    /// <summary>The best pixels to be had in this frame, with tiles in their atlas.</summary>
    public Raster Fetch(Sprite sprite, float shownPixelsPerUnit)
    {
        int rung = RungOf(shownPixelsPerUnit / pixelsPerUnit);
        var ladder = LadderOf(sprite);
        var raster = ladder.Rasters[rung];
        if (raster is not { IsReady: true })
            raster = patient ? Order(sprite, rung) : MakeDo(sprite, ladder, rung);
        Pack(raster);
        return raster;
    }

    public void Dispose() => Reset(0, new HashSet<Sprite>());

    private static int RungOf(float scale) =>
        (int)Math.Clamp(MathF.Ceiling(MathF.Log2(scale / Stretch)) + NaturalRung, 0, Rungs - 1);

    private Ladder LadderOf(Sprite sprite) => ladders.TryGetValue(sprite, out var ladder) ? ladder : ladders[sprite] = new Ladder();

    private Raster Order(Sprite sprite, int rung)
    {
        ref var raster = ref LadderOf(sprite).Rasters[rung];
        if (raster is null)
            unpacked.Add(raster = new Raster(sprite, pixelsPerUnit * MathF.Pow(2, rung - NaturalRung)));
        return raster;
    }

    private Raster MakeDo(Sprite sprite, Ladder ladder, int rung)
    {
        if (ladder.LastMissed[rung] != frame)
        {
            ladder.FramesMissed[rung] = ladder.LastMissed[rung] == frame - 1 ? ladder.FramesMissed[rung] + 1 : 1;
            ladder.LastMissed[rung] = frame;
        }
        if (ladder.FramesMissed[rung] >= FramesToSettle && ladder.Rasters[rung] is null)
            PaintLater(Order(sprite, rung));

        return Array.FindLast(ladder.Rasters, static raster => raster is { IsReady: true })
            ?? Array.FindLast(ladder.Rasters, static raster => raster is not null)
            ?? Order(sprite, Math.Max(rung, NaturalRung));
    }

    private static void PaintLater(Raster raster) => Task.Run(() => raster.Image);

    private void Pack(Raster raster)
    {
        if (raster is { Place: null, IsTile: true })
            raster.Place = FindRoom(raster.Image);
    }

    /// <summary>The newest page first: the pictures of one thing are packed one after the other, and should share a batch.</summary>
    private (AtlasPage, SKRect) FindRoom(SKImage tile)
    {
        for (int i = pages.Count - 1; i >= 0; i--)
            if (pages[i].TryAdd(tile) is { } area)
                return (pages[i], area);
        pages.Add(new AtlasPage(gpu));
        return (pages[^1], pages[^1].TryAdd(tile)!.Value);
    }
}
