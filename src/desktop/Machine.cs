using System.Runtime.InteropServices;
using Game;
using Microsoft.Extensions.Logging;
using static SDL.SDL3;

namespace Desktop;

/// <summary>What the system says about its user.</summary>
internal static unsafe partial class Machine
{
    private const string Maker = "Zibzibora";

    /// <summary>Set to "debug", the log has every step that the game notes, and not only what goes wrong.</summary>
    private const string LogSetting = "VELMORA_LOG";

    /// <summary>glibc's M_ARENA_MAX.</summary>
    private const int MostMemoryPools = -8;

    /// <summary>glibc's M_MMAP_THRESHOLD: blocks from this size up are mapped on their own, and unmapped when freed.</summary>
    private const int OwnMappingFrom = -3;

    /// <summary>Small enough for every picture and texture, which come and go with the scenes.</summary>
    private const int OwnMappingBytes = 256 << 10;

    private const int MostSoftwareGlThreads = 6;

    public static Platform Describe() => new()
    {
        // With no folder of its own the game still plays; it is the saves that suffer.
        DataFolder = SDL_GetPrefPath(Maker, Main.GameName) ?? Path.Combine(Path.GetTempPath(), Main.GameName),
        Culture = PreferredCulture(),
        Logger = new LineLogger(Console.WriteLine, LeastLogged),
        Clock = TimeProvider.System,
        Seed = Environment.TickCount,
        Vibrator = new HapticVibrator(),
    };

    private static LogLevel LeastLogged => Environment.GetEnvironmentVariable(LogSetting) is "debug" ? LogLevel.Debug : LogLevel.Information;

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
    /// two pools, trimmed whenever the drawing lets go of pictures, it stays under 290. The runtime has made a few pools before
    /// this is called. A large block that is freed also raises the size from which glibc maps blocks on their own, so that the
    /// next pictures and textures were cut from the pools, which fragmented: with OpenGL the game grew by about 7 MB a round of
    /// four scene changes. Its threshold now stays put.
    /// </summary>
    public static void ShareMemoryPools()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = SetMallocOption(MostMemoryPools, 2);
            _ = SetMallocOption(OwnMappingFrom, OwnMappingBytes);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc has pools of its own kind.
        }
    }

    /// <summary>
    /// Mesa's OpenGL on the processor starts a thread a core, and wakes them all for every piece that it draws, however small.
    /// A frame that changes only where something moves is a few small pieces: on 15 cores the street that nobody touches took
    /// 81 to 99% of a core with 15 threads, 64 to 80% with 6; and a whole frame drawn by six is about as quick (the bench's
    /// reference frame 20.8 ms, against 13.4 to 20.2). Only that renderer reads this, before its first context, and a user's
    /// own setting stands.
    /// </summary>
    public static void FewerSoftwareGlThreads()
    {
        const string Setting = "LP_NUM_THREADS";
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount <= MostSoftwareGlThreads || Environment.GetEnvironmentVariable(Setting) is not null)
            return;
        try
        {
            _ = SetEnvironment(Setting, $"{MostSoftwareGlThreads}", overwrite: 0); // Mesa reads the C library's copy.
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>What the drawing has let go of, such as the scene before, goes back to the system.</summary>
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

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
