using System.Text.Json;

namespace Game;

/// <summary>Files that hold a list of records as <c>{"Items":[...]}</c>. Faults of the disk and of the text reach the caller.</summary>
public static class JSONUtils
{
    public static class JSONHelper
    {
        private sealed record Wrapper<T>(T[]? Items);

        private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

        public static string ToJson<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T>(array), _options);

        public static T[] FromJson<T>(string json) => JsonSerializer.Deserialize<Wrapper<T>>(json, _options)?.Items ?? [];
    }

    public static string GetPath(string fileName) => fileName;

    /// <summary>Never overwrites: "_" is added to the path until it is free. Answers the path that was written.</summary>
    public static string WriteFile(string path, string content)
    {
        while (File.Exists(path))
            path += "_";
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>A missing file reads as empty.</summary>
    public static string ReadFile(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    public static void SaveToJSON<T>(IEnumerable<T> toSave, string fileName) =>
        Log.Info("file was saved here: " + WriteFile(GetPath(fileName), JSONHelper.ToJson(toSave.ToArray())));

    public static List<T> ReadFromJSON<T>(string fileName) =>
        ReadFile(GetPath(fileName)) is not "" and var text ? [.. JSONHelper.FromJson<T>(text)] : [];
}
