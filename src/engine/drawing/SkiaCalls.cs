using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>
/// Skia's own calls where SkiaSharp would allocate in every frame: it takes sprites to draw at once only in arrays of the exact
/// length, new for each batch, and makes an object for each set of vertices, each recorded picture and each snapshot, which the
/// collector must then find. These take the painter's own buffers as they are, and hand pictures and images about as handles.
/// </summary>
internal static unsafe partial class SkiaCalls
{
    private const string Library = "libSkiaSharp";

    public static void DrawAtlas(
        SKCanvas canvas, nint atlas, ReadOnlySpan<SKRotationScaleMatrix> poses, ReadOnlySpan<SKRect> areas, ReadOnlySpan<SKColor> tints,
        SKBlendMode mode, SKSamplingOptions sampling, SKPaint? paint)
    {
        if (areas.Length != poses.Length || (!tints.IsEmpty && tints.Length != poses.Length))
            throw new ArgumentException("A pose, an area and a tint or none for each sprite.");
        fixed (SKRotationScaleMatrix* pose = poses)
        fixed (SKRect* area = areas)
        fixed (SKColor* tint = tints)
            DrawAtlas(canvas.Handle, atlas, pose, area, tints.IsEmpty ? null : (uint*)tint, poses.Length, mode, &sampling, null, paint?.Handle ?? 0);
        GC.KeepAlive(canvas);
        GC.KeepAlive(paint);
    }

    /// <summary>
    /// Triangles, each corner with its place in the image of the paint's shader and a colour that multiplies it; either may be
    /// left empty.
    /// </summary>
    public static void DrawTriangles(
        SKCanvas canvas, ReadOnlySpan<SKPoint> corners, ReadOnlySpan<SKPoint> texture, ReadOnlySpan<SKColor> colors, ReadOnlySpan<ushort> indices,
        SKBlendMode mode, SKPaint paint)
    {
        if ((!texture.IsEmpty && texture.Length != corners.Length) || (!colors.IsEmpty && colors.Length != corners.Length))
            throw new ArgumentException("A place in the image or none, and a colour or none, for each corner.");
        nint vertices;
        fixed (SKPoint* corner = corners)
        fixed (SKPoint* place = texture)
        fixed (SKColor* color = colors)
        fixed (ushort* index = indices)
            vertices = MakeVertices(
                SKVertexMode.Triangles, corners.Length, corner, texture.IsEmpty ? null : place, colors.IsEmpty ? null : (uint*)color, indices.Length, index);
        try
        {
            DrawVertices(canvas.Handle, vertices, mode, paint.Handle);
        }
        finally
        {
            UnrefVertices(vertices);
        }
        GC.KeepAlive(canvas);
        GC.KeepAlive(paint);
    }

    /// <summary>Begins recording into a picture whose drawing is indexed by a tree, as a picture recorder's own call would.</summary>
    /// <param name="tree">From <see cref="NewTree"/>, kept for every recording.</param>
    /// <param name="canvas">
    /// The canvas that the recorder answered last time, which is kept: asking SkiaSharp for a canvas that it already knows
    /// allocates each time.
    /// </param>
    public static SKCanvas BeginRecording(SKPictureRecorder recorder, SKRect area, nint tree, ref SKCanvas? canvas)
    {
        nint handle = BeginRecording(recorder.Handle, &area, tree);
        GC.KeepAlive(recorder);
        if (canvas?.Handle != handle)
            canvas = recorder.RecordingCanvas;
        return canvas;
    }

    /// <summary>What indexes a recording, to be deleted with <see cref="DeleteTree"/>.</summary>
    [LibraryImport(Library, EntryPoint = "sk_rtree_factory_new")]
    public static partial nint NewTree();

    [LibraryImport(Library, EntryPoint = "sk_rtree_factory_delete")]
    public static partial void DeleteTree(nint tree);

    /// <summary>The picture recorded, to be let go of with <see cref="UnrefPicture"/>.</summary>
    public static nint EndRecording(SKPictureRecorder recorder)
    {
        nint picture = EndRecording(recorder.Handle);
        GC.KeepAlive(recorder);
        return picture;
    }

    public static void DrawPicture(SKCanvas canvas, nint picture, float x, float y)
    {
        var shift = SKMatrix.CreateTranslation(x, y);
        DrawPicture(canvas.Handle, picture, &shift, 0);
        GC.KeepAlive(canvas);
    }

    /// <summary>What a surface holds now, to be let go of with <see cref="UnrefImage"/> before it is drawn on again.</summary>
    public static nint Snapshot(SKSurface surface)
    {
        nint image = Snapshot(surface.Handle);
        GC.KeepAlive(surface);
        return image;
    }

    /// <summary>An area of an image, into the same size at the canvas's origin.</summary>
    public static void DrawImage(SKCanvas canvas, nint image, SKRect area, SKSamplingOptions sampling, SKPaint paint)
    {
        var to = SKRect.Create(area.Width, area.Height);
        DrawImageRect(canvas.Handle, image, &area, &to, &sampling, paint.Handle);
        GC.KeepAlive(canvas);
        GC.KeepAlive(paint);
    }

    /// <summary>An image that clamps at its edges, to be let go of with <see cref="UnrefShader"/>.</summary>
    public static nint NewImageShader(nint image, SKSamplingOptions sampling) =>
        NewImageShader(image, SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, &sampling, null);

    /// <summary>The paint holds the shader, or none for 0, until it is given another.</summary>
    public static void SetShader(SKPaint paint, nint shader)
    {
        SetShader(paint.Handle, shader);
        GC.KeepAlive(paint);
    }

    [LibraryImport(Library, EntryPoint = "sk_shader_unref")]
    public static partial void UnrefShader(nint shader);

    public static void DrawImage(SKCanvas canvas, nint image, SKSamplingOptions sampling, SKPaint paint)
    {
        DrawImage(canvas.Handle, image, 0, 0, &sampling, paint.Handle);
        GC.KeepAlive(canvas);
        GC.KeepAlive(paint);
    }

    /// <summary>A filter that multiplies by a colour, to be let go of with <see cref="UnrefColorFilter"/>.</summary>
    public static nint NewTint(SKColor color) => NewBlendFilter((uint)color, SKBlendMode.Modulate);

    /// <summary>The paint holds the filter, or none for 0, until it is given another.</summary>
    public static void SetColorFilter(SKPaint paint, nint filter)
    {
        SetColorFilter(paint.Handle, filter);
        GC.KeepAlive(paint);
    }

    [LibraryImport(Library, EntryPoint = "sk_colorfilter_unref")]
    public static partial void UnrefColorFilter(nint filter);

    [LibraryImport(Library, EntryPoint = "sk_colorfilter_new_mode")]
    private static partial nint NewBlendFilter(uint color, SKBlendMode mode);

    [LibraryImport(Library, EntryPoint = "sk_paint_set_colorfilter")]
    private static partial void SetColorFilter(nint paint, nint filter);

    [LibraryImport(Library, EntryPoint = "sk_picture_unref")]
    public static partial void UnrefPicture(nint picture);

    [LibraryImport(Library, EntryPoint = "sk_image_unref")]
    public static partial void UnrefImage(nint image);

    [LibraryImport(Library, EntryPoint = "sk_picture_recorder_begin_recording_with_bbh_factory")]
    private static partial nint BeginRecording(nint recorder, SKRect* area, nint tree);

    [LibraryImport(Library, EntryPoint = "sk_picture_recorder_end_recording")]
    private static partial nint EndRecording(nint recorder);

    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_picture")]
    private static partial void DrawPicture(nint canvas, nint picture, SKMatrix* matrix, nint paint);

    [LibraryImport(Library, EntryPoint = "sk_surface_new_image_snapshot")]
    private static partial nint Snapshot(nint surface);

    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_image")]
    private static partial void DrawImage(nint canvas, nint image, float x, float y, SKSamplingOptions* sampling, nint paint);

    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_image_rect")]
    private static partial void DrawImageRect(nint canvas, nint image, SKRect* from, SKRect* to, SKSamplingOptions* sampling, nint paint);

    [LibraryImport(Library, EntryPoint = "sk_image_make_shader")]
    private static partial nint NewImageShader(nint image, SKShaderTileMode x, SKShaderTileMode y, SKSamplingOptions* sampling, SKMatrix* local);

    [LibraryImport(Library, EntryPoint = "sk_paint_set_shader")]
    private static partial void SetShader(nint paint, nint shader);

    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_atlas")]
    private static partial void DrawAtlas(
        nint canvas, nint atlas, SKRotationScaleMatrix* poses, SKRect* areas, uint* colors, int count, SKBlendMode mode, SKSamplingOptions* sampling,
        SKRect* cull, nint paint);

    [LibraryImport(Library, EntryPoint = "sk_vertices_make_copy")]
    private static partial nint MakeVertices(
        SKVertexMode mode, int count, SKPoint* corners, SKPoint* texture, uint* colors, int indexCount, ushort* indices);

    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_vertices")]
    private static partial void DrawVertices(nint canvas, nint vertices, SKBlendMode mode, nint paint);

    [LibraryImport(Library, EntryPoint = "sk_vertices_unref")]
    private static partial void UnrefVertices(nint vertices);
}
