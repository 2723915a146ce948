using System.Runtime.CompilerServices;

namespace Game;

/// <summary>Events go to the log and no further: nothing about a child leaves the device.</summary>
public static class Analytics
{
    private static readonly RunLocal<StrongBox<bool>> _collecting = new();

    public static void EnableCollection() => _collecting.Value.Value = true;

    public static void LogEvent(string name, params (string Name, string Value)[] parameters)
    {
        if (_collecting.Value.Value)
            Log.Debug($"Analytics: {name} {string.Join(' ', parameters.Select(it => $"{it.Name}={it.Value}"))}");
    }
}
