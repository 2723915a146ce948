using SkiaSharp;

namespace Engine;

/// <summary>
/// The few OpenGL calls that put pixels straight into a texture, which Skia's binding has no call for (see
/// <see cref="AtlasPage"/>). Skia is told after each call that the context's state is no longer what it left.
/// </summary>
public sealed unsafe class GlCalls
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int Rgba8 = 0x8058;
    private const int UnsignedByte = 0x1401;
    private const int UnpackRowLength = 0x0CF2;
    private const int UnpackSkipRows = 0x0CF3;
    private const int UnpackSkipPixels = 0x0CF4;
    private const int UnpackAlignment = 0x0CF5;
    private const int PixelUnpackBuffer = 0x88EC;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int MaxLevel = 0x813D;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;

    private readonly delegate* unmanaged<int, uint*, void> _genTextures;
    private readonly delegate* unmanaged<int, uint*, void> _deleteTextures;
    private readonly delegate* unmanaged<int, uint, void> _bindTexture;
    private readonly delegate* unmanaged<int, uint, void> _bindBuffer;
    private readonly delegate* unmanaged<int, int, int, void> _texParameteri;
    private readonly delegate* unmanaged<int, int, void> _pixelStorei;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;

    /// <param name="find">The address of an OpenGL function of the current context, by its name.</param>
    public GlCalls(Func<string, nint> find)
    {
        nint Find(string name) => find(name) is var address and not 0 ? address : throw new EntryPointNotFoundException(name);
        _genTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
        _deleteTextures = (delegate* unmanaged<int, uint*, void>)Find("glDeleteTextures");
        _bindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
        _bindBuffer = (delegate* unmanaged<int, uint, void>)Find("glBindBuffer");
        _texParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
        _pixelStorei = (delegate* unmanaged<int, int, void>)Find("glPixelStorei");
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");
        _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexSubImage2D");
    }

    /// <summary>A square texture of clear pixels in the texture's own byte order (RGBA), as Skia would see it wrapped.</summary>
    internal GRBackendTexture NewTexture(GRContext gpu, int side) => NewTexture(gpu, side, side);

    /// <summary>A texture of clear pixels in the texture's own byte order (RGBA), as Skia would see it wrapped.</summary>
    internal GRBackendTexture NewTexture(GRContext gpu, int width, int height)
    {
        uint texture;
        _genTextures(1, &texture);
        Bind(texture);
        _texParameteri(Texture2D, MinFilter, Linear);
        _texParameteri(Texture2D, MagFilter, Linear);
        _texParameteri(Texture2D, WrapS, ClampToEdge);
        _texParameteri(Texture2D, WrapT, ClampToEdge);
        _texParameteri(Texture2D, MaxLevel, 0);
        // Filtering by a tile's edge reads a pixel past it, which must be clear as the rest of a page that nothing has reached.
        WithClearPixels(width, height, clear => _texImage2D(Texture2D, 0, Rgba8, width, height, 0, Rgba, UnsignedByte, (void*)clear));
        gpu.ResetContext();
        return new GRBackendTexture(width, height, mipmapped: false, new GRGlTextureInfo(Texture2D, texture, Rgba8));
    }

    /// <summary>Makes every pixel of a square texture clear again, in the storage that it has.</summary>
    internal void Clear(GRContext gpu, GRBackendTexture texture)
    {
        int side = texture.Width;
        Bind(texture.GetGlTextureInfo().Id);
        _pixelStorei(UnpackRowLength, 0);
        _pixelStorei(UnpackAlignment, 4);
        WithClearPixels(side, side, clear => _texSubImage2D(Texture2D, 0, 0, 0, side, side, Rgba, UnsignedByte, (void*)clear));
        gpu.ResetContext();
    }

    /// <summary>Puts pixels in the texture's own order (RGBA) into it, with their top left corner where given.</summary>
    internal void Write(GRContext gpu, GRBackendTexture texture, int left, int top, SKPixmap pixels)
    {
        if (pixels.ColorType != SKColorType.Rgba8888)
            throw new ArgumentException("A texture takes pixels in its own order.", nameof(pixels));
        Write(gpu, texture, SKRectI.Create(left, top, pixels.Width, pixels.Height), pixels.GetPixels(), pixels.RowBytes / pixels.BytesPerPixel);
    }

    /// <summary>Puts pixels in the texture's own order (RGBA), rows of a length given in pixels, into an area of it.</summary>
    internal void Write(GRContext gpu, GRBackendTexture texture, SKRectI area, nint pixels, int rowLength)
    {
        Bind(texture.GetGlTextureInfo().Id);
        _pixelStorei(UnpackRowLength, rowLength);
        _pixelStorei(UnpackSkipRows, 0);
        _pixelStorei(UnpackSkipPixels, 0);
        _pixelStorei(UnpackAlignment, 4);
        _texSubImage2D(Texture2D, 0, area.Left, area.Top, area.Width, area.Height, Rgba, UnsignedByte, (void*)pixels);
        _pixelStorei(UnpackRowLength, 0);
        gpu.ResetContext();
    }

    /// <summary>Deletes a texture that Skia no longer draws from (what it was given to draw has been flushed), and its handle.</summary>
    internal void Delete(GRContext gpu, GRBackendTexture texture)
    {
        uint id = texture.GetGlTextureInfo().Id;
        _deleteTextures(1, &id);
        texture.Dispose();
        gpu.ResetContext();
    }

    private static void WithClearPixels(int width, int height, Action<nint> use)
    {
        var clear = System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
        try
        {
            use((nint)clear);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(clear);
        }
    }

    private void Bind(uint texture)
    {
        _bindBuffer(PixelUnpackBuffer, 0);
        _bindTexture(Texture2D, texture);
    }
}
