using SkiaSharp;

namespace Engine;

/// <summary>
/// The pixels of the sprites that the scene shows. Each is rasterised for the screen at scale 1, or at a power of two of that
/// if it is shown much larger or smaller.
/// </summary>
/// <param name="patient">Makes a frame wait for the right resolution, where a window would make do with the one it has.</param>
/// <param name="gpu">Null for the processor.</param>
/// <param name="gl">With a GPU, what writes tiles straight into their pages' textures.</param>
internal sealed class TextureStore(GRContext? gpu, bool patient, GlCalls? gl = null) : IDisposable
{
    private const int Rungs = 5;
    private const int NaturalRung = 2;

    /// <summary>How much a picture may be enlarged before it looks soft.</summary>
    private const float Stretch = 1.2f;

    /// <summary>A size must last this many frames to earn pixels of its own: most are a moment of a pop or a bounce.</summary>
    private const int FramesToSettle = 15;

    /// <summary>
    /// The pictures of a scene that loads are rasterised on every core but one or two, and the frame thread alone takes them to
    /// their pages: the street's were made in some 70 ms, and up to 25 MB of them waited at once, the largest part of the peak
    /// of a load. With 8 MB, 4 to 8 MB waited, but the street's last tile reached its page 200 to 290 ms after the scene changed,
    /// against 130 to 170 ms with 16 MB.
    /// </summary>
    private const long MostWaitingBytes = 16 << 20;

    /// <summary>In milliseconds: no frame begun for this long, and none is taking pictures to their pages.</summary>
    private const int FramesStopAfter = 50;

    private sealed class Ladder
    {
        public readonly Raster?[] Rasters = new Raster?[Rungs];
        public readonly int[] FramesMissed = new int[Rungs];
        public readonly long[] LastMissed = new long[Rungs];
    }

    private readonly GlCalls? _gl = gpu is null || gl is not null ? gl : throw new ArgumentException("A GPU's pages are written through OpenGL.", nameof(gl));
    private readonly Dictionary<Sprite, Ladder> _ladders = [];
    private readonly List<AtlasPage> _pages = [];

    /// <summary>
    /// On the GPU, the textures of the scene before's pages, cleared and used again for the new scene's. Deleted as the scene
    /// changed, most of their storage stayed with Mesa until after the new scene's first frames, so that a load held the pages
    /// of two scenes at once. What is left over once the new scene's tiles have all found room is deleted.
    /// </summary>
    private readonly Stack<GRBackendTexture> _spare = [];
    private readonly List<Raster> _unpacked = [];
    private readonly object _room = new();
    private long _waitingBytes;
    private long _frameBegan;
    private float _pixelsPerUnit;
    private long _frame;
    private bool _letGo;

    /// <summary>
    /// Packs what has become ready. On the processor, once a frame has drawn from a page, adding to it would cost a copy of the page.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        Interlocked.Exchange(ref _frameBegan, Environment.TickCount64);
        (GaveBack, _letGo) = (_letGo, false);
        for (int i = _unpacked.Count - 1; i >= 0; i--)
            if (_unpacked[i].IsReady)
            {
                Pack(_unpacked[i]);
                _unpacked.RemoveAt(i);
            }
        if (_unpacked.Count == 0 && _spare.Count > 0)
            LetGoOfSpares();
    }

    /// <summary>
    /// Whether memory has been let go of since the frame before began: the pixels of tiles now in their pages, or of pictures
    /// now textures, or what a scene that has gone had.
    /// </summary>
    public bool GaveBack { get; private set; }

    /// <summary>Forgets all but the given sprites, and those too if the screen's resolution has changed.</summary>
    public void Reset(float screenPixelsPerUnit, IReadOnlySet<Sprite> keep)
    {
        _letGo = true;
        _unpacked.Clear();
        foreach (var (sprite, ladder) in _ladders)
        {
            bool stays = screenPixelsPerUnit == _pixelsPerUnit && keep.Contains(sprite);
            for (int rung = 0; rung < Rungs; rung++)
            {
                if (ladder.Rasters[rung] is not { } raster)
                    continue;
                if (stays && raster.Place is null)
                {
                    _unpacked.Add(raster);
                    continue;
                }
                Taken(raster);
                raster.Dispose();
                ladder.Rasters[rung] = null;
                if (stays)
                    PaintLater(Order(sprite, rung)); // A tile had only its place in a page that is going.
            }
            if (!stays)
                _ladders.Remove(sprite);
        }
        if (_pages.Count > 0)
            gpu?.Flush(); // Skia must have handed OpenGL what it was given to draw from the pages before their textures go.
        foreach (var page in _pages)
            if (page.GiveUpTexture() is { } texture)
                _spare.Push(texture);
        _pages.Clear();
        // What Skia no longer draws from, the scene before's large pictures and the textures that it made for layers, it keeps
        // for use again within a budget of 256 MB: from the third scene change on, 28 resources of 37 MB, held through the load
        // while the new scene made its own. Let go of here, 5 of 13 MB stay, those still drawn.
        gpu?.PurgeUnlockedResources(scratchResourcesOnly: false);
        if (screenPixelsPerUnit == 0)
            LetGoOfSpares();
        _pixelsPerUnit = screenPixelsPerUnit;
    }

    public GRContext? Gpu => gpu;

    /// <summary>With a GPU, its calls for writing pixels straight into textures.</summary>
    public GlCalls? Gl => _gl;

    /// <summary>
    /// Rasterises a picture for a scene that loads once the pixels of those made before it and not yet taken by a frame, with its
    /// own, come to no more than <see cref="MostWaitingBytes"/>: a frame takes them to their pages or textures and lets go of
    /// them. Without frames it does not wait.
    /// </summary>
    public void Make(Raster raster)
    {
        if (patient || raster.IsReady || (gpu is null && !raster.WillBeTile))
        {
            raster.Make();
            return;
        }
        long bytes = raster.Bytes;
        lock (_room)
        {
            while (_waitingBytes > 0 && _waitingBytes + bytes > MostWaitingBytes && Environment.TickCount64 - Interlocked.Read(ref _frameBegan) < FramesStopAfter)
                Monitor.Wait(_room, FramesStopAfter);
            if (raster.StartWaiting())
                _waitingBytes += bytes;
        }
        raster.Make();
    }

    public bool Has(Sprite sprite) => _ladders.ContainsKey(sprite);

    /// <summary>The raster for a sprite at a scale, without making its pixels.</summary>
    public Raster Order(Sprite sprite, float scale) => Order(sprite, RungOf(scale));

    /// <summary>The best pixels to be had in this frame, with tiles in their atlas.</summary>
    public Raster Fetch(Sprite sprite, float shownPixelsPerUnit)
    {
        int rung = RungOf(shownPixelsPerUnit / _pixelsPerUnit);
        var ladder = LadderOf(sprite);
        var raster = ladder.Rasters[rung];
        if (raster is not { IsReady: true })
            raster = patient ? Order(sprite, rung) : MakeDo(sprite, ladder, rung);
        Pack(raster);
        return raster;
    }

    /// <summary>
    /// Whether the pixels for a sprite at this size are ready; if not, they are begun on another thread, or made at once for a
    /// frame that waits for the right resolution.
    /// </summary>
    public bool IsReady(Sprite sprite, float shownPixelsPerUnit)
    {
        int rung = RungOf(shownPixelsPerUnit / _pixelsPerUnit);
        var raster = LadderOf(sprite).Rasters[rung];
        if (raster is { IsReady: true })
            return true;
        if (patient)
        {
            Order(sprite, rung).Make();
            return true;
        }
        if (raster is null)
            PaintLater(Order(sprite, rung));
        return false;
    }

    public void Dispose() => Reset(0, new HashSet<Sprite>());

    /// <summary>Its pixels no longer wait for a frame.</summary>
    private void Taken(Raster raster)
    {
        if (!raster.StopWaiting())
            return;
        lock (_room)
        {
            _waitingBytes -= raster.Bytes;
            Monitor.PulseAll(_room);
        }
    }

    /// <summary>Deletes the textures that no page has used again; what Skia drew from them was flushed as they were given up.</summary>
    private void LetGoOfSpares()
    {
        while (_spare.TryPop(out var texture))
            _gl!.Delete(gpu!, texture);
        _letGo = true;
    }

    private static int RungOf(float scale) =>
        (int)Math.Clamp(MathF.Ceiling(MathF.Log2(scale / Stretch)) + NaturalRung, 0, Rungs - 1);

    private Ladder LadderOf(Sprite sprite) => _ladders.TryGetValue(sprite, out var ladder) ? ladder : _ladders[sprite] = new Ladder();

    private Raster Order(Sprite sprite, int rung)
    {
        ref var raster = ref LadderOf(sprite).Rasters[rung];
        if (raster is null)
            _unpacked.Add(raster = new Raster(sprite, _pixelsPerUnit * MathF.Pow(2, rung - NaturalRung), Raster.ColorTypeFor(gpu)));
        return raster;
    }

    private Raster MakeDo(Sprite sprite, Ladder ladder, int rung)
    {
        if (ladder.LastMissed[rung] != _frame)
        {
            ladder.FramesMissed[rung] = ladder.LastMissed[rung] == _frame - 1 ? ladder.FramesMissed[rung] + 1 : 1;
            ladder.LastMissed[rung] = _frame;
        }
        if (ladder.FramesMissed[rung] >= FramesToSettle && ladder.Rasters[rung] is null)
            PaintLater(Order(sprite, rung));

        return Array.FindLast(ladder.Rasters, static raster => raster is { IsReady: true })
            ?? Array.FindLast(ladder.Rasters, static raster => raster is not null)
            ?? Order(sprite, Math.Max(rung, NaturalRung));
    }

    private static void PaintLater(Raster raster) => Task.Run(raster.Make);

    /// <summary>A tile goes to a page; on the GPU a larger picture becomes a texture. Either lets go of its pixels.</summary>
    private void Pack(Raster raster)
    {
        if (raster is not { Place: null, IsUploaded: false })
            return;
        Taken(raster);
        if (!raster.IsTile)
        {
            if (gpu is not null)
            {
                raster.Upload(gpu);
                _letGo = true;
            }
            return;
        }
        var (page, area) = FindRoom(raster.Image);
        raster.PackInto(page, area);
        _letGo = true;
    }

    /// <summary>The newest page first: the pictures of one thing are packed one after the other, and should share a batch.</summary>
    private (AtlasPage, SKRect) FindRoom(SKImage tile)
    {
        for (int i = _pages.Count - 1; i >= 0; i--)
            if (_pages[i].TryAdd(tile) is { } area)
                return (_pages[i], area);
        _pages.Add(gpu is null ? new AtlasPage() : new AtlasPage(gpu, _gl!, _spare.TryPop(out var spare) ? spare : null));
        return (_pages[^1], _pages[^1].TryAdd(tile)!.Value);
    }
}
