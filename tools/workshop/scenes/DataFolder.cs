namespace Workshop;

/// <summary>A throwaway place for saves: no maker's run ever touches a child's.</summary>
public sealed class DataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("velmora-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
