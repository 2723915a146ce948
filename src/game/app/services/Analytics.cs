using System.Runtime.CompilerServices;

namespace Game;

/// <summary>Events go to the log and no further: nothing about a child leaves the device.</summary>
public static class Analytics
{
    private static readonly RunLocal<StrongBox<bool>> Collecting = new();

    public static void EnableCollection() => Collecting.Value.Value = true;

    public static void LogEvent(string name, params (string Name, string Value)[] parameters)
    {
        if (Collecting.Value.Value)
            Log.Debug($"Analytics: {name} {string.Join(' ', parameters.Select(it => $"{it.Name}={it.Value}"))}");
    }
}
