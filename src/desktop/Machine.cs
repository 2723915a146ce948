using Game;
using static SDL.SDL3;

namespace Desktop;

/// <summary>What the system says about its user.</summary>
internal static unsafe class Machine
{
    private const string Maker = "Zibzibora";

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
}
