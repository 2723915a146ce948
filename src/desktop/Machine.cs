using System.Runtime.InteropServices;
using Game;
using static SDL.SDL3;

namespace Desktop;

/// <summary>What the system says about its user.</summary>
internal static unsafe partial class Machine
{
    private const string Maker = "Zibzibora";

    /// <summary>glibc's M_ARENA_MAX.</summary>
    private const int MostMemoryPools = -8;

    public static Platform Describe() => new()
    {
        // With no folder of its own the game still plays; it is the saves that suffer.
        DataFolder = SDL_GetPrefPath(Maker, Main.GameName) ?? Path.Combine(Path.GetTempPath(), Main.GameName),
        Culture = PreferredCulture(),
        Logger = new LineLogger(Console.WriteLine),
        Clock = TimeProvider.System,
        Seed = Environment.TickCount,
    };

    private static string PreferredCulture()
    {
        int count;
        var locales = SDL_GetPreferredLocales(&count);
        if (locales is null || count == 0)
            return "";
        string?[] parts = [PtrToStringUTF8(locales[0]->language), PtrToStringUTF8(locales[0]->country)];
        SDL_free(locales);
        return string.Join('-', parts.OfType<string>());
    }

    /// <summary>
    /// Pictures are rasterised on every core, and glibc gives each thread that it finds contending a memory pool of its own,
    /// which it keeps, holes and all. Drawing on the CPU, a hundred scene changes took the game from 330 to 440 MB that way; with
    /// two pools, trimmed after each load, it stays between 250 and 280. The runtime has made a few pools before this is called.
    /// </summary>
    public static void ShareMemoryPools()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = SetMallocOption(MostMemoryPools, 2);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc has pools of its own kind.
        }
    }

    /// <summary>What the scene before left free, once the new one has its pictures, goes back to the system.</summary>
    public static void ReturnFreeMemory()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = TrimMalloc(0);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int TrimMalloc(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
