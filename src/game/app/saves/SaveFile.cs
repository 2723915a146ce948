using System.Buffers;
using System.Runtime.CompilerServices;
using MessagePack;

namespace Game;

/// <summary>
/// One record in the "Saves" folder. No state of the disk stops the game, and no crash of the game costs the last good record.
/// The file holds the record's type name, only ever compared, and then the record.
/// </summary>
/// <typeparam name="T">A <c>[MessagePackObject(keyAsPropertyName: true)]</c> type.</typeparam>
/// <param name="prefix">Such as "UserInfo_".</param>
public sealed class SaveFile<T>(string prefix) where T : class
{
    private static readonly MessagePackSerializerOptions _options =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>The file could neither be read nor set aside, so it must not be replaced.</summary>
    private readonly RunLocal<StrongBox<bool>> _untouchable = new();

    public string Path => System.IO.Path.Combine(Platform.Current.DataFolder, "Saves", prefix + Main.GameName + ".binary");

    /// <summary>Null when there is no file, or none any more because it was damaged. Any field of the record may be missing.</summary>
    public T? Load()
    {
        // What was handed to the disk and not yet written is what the file holds.
        Runtime.Current.Disk.Flush(Path);
        if (Directory.Exists(Path))
        {
            SetAside(new IOException("A folder is in its place."));
            return null;
        }
        if (!File.Exists(Path))
            return null;
        try
        {
            return Decode(File.ReadAllBytes(Path));
        }
        catch (Exception fault) when (fault is MessagePackSerializationException or InvalidDataException or OverflowException || IsDiskFault(fault))
        {
            SetAside(fault);
            return null;
        }
    }

    /// <summary>
    /// Hands the record to the disk, which writes it off the frame thread; a later one of the same file takes its place. When
    /// the disk will not have it, the old file stays as it was, the record is saved again at the next save and when the game
    /// closes, and the log hears of it once until a save goes through.
    /// </summary>
    public void Save(T record)
    {
        if (_untouchable.Value.Value)
        {
            Failed(record, new IOException("An unreadable file is in its place."));
            return;
        }
        string path = Path;
        Runtime.Current.Disk.Write(path, Encode(record).ToArray(), fault =>
        {
            if (fault is null)
                Saved(path);
            else
                Failed(record, fault);
        });
    }

    private void Failed(T record, Exception fault)
    {
        bool told = SaveFiles.Unsaved.Value.ContainsKey(Path);
        SaveFiles.Unsaved.Value[Path] = () => Save(record);
        if (!told)
            Log.Error($"Could not save {Path}, so the file stays as it was, and will be saved at the next save or at quit: {fault.Message}");
    }

    private static void Saved(string path)
    {
        SaveFiles.Unsaved.Value.Remove(path);
        Log.Debug("Saved " + path);
    }

    public bool Erase()
    {
        Runtime.Current.Disk.Flush(Path);
        return !File.Exists(Path) || TryOnDisk("erase", () => File.Delete(Path));
    }

    private static ReadOnlySpan<byte> Encode(T record)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.Write(typeof(T).Name);
        MessagePackSerializer.Serialize(ref writer, record, _options);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    private static T Decode(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        return reader.ReadString() == typeof(T).Name && MessagePackSerializer.Deserialize<T?>(ref reader, _options) is { } record && reader.End
            ? record
            : throw new InvalidDataException($"It does not hold a {typeof(T).Name}.");
    }

    private void SetAside(Exception fault)
    {
        string aside = Path + ".damaged";
        for (int number = 2; System.IO.Path.Exists(aside); number++)
            aside = $"{Path}.damaged{number}";
        Log.Error($"Could not read {Path} and will set it aside as {aside}: {fault.Message}");
        _untouchable.Value.Value = !TryOnDisk("set aside", () =>
        {
            if (Directory.Exists(Path))
                Directory.Move(Path, aside);
            else
                File.Move(Path, aside);
        });
    }

    private bool TryOnDisk(string verb, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception fault) when (IsDiskFault(fault))
        {
            Log.Error($"Could not {verb} {Path}: {fault.Message}");
            return false;
        }
    }

    private static bool IsDiskFault(Exception fault) => fault is IOException or UnauthorizedAccessException;
}

/// <summary>What the save files have in common.</summary>
public static class SaveFiles
{
    /// <summary>By path: how to save again what the disk would not have, with the record as it will be by then.</summary>
    internal static readonly RunLocal<Dictionary<string, Action>> Unsaved = new();

    /// <summary>Tries once more each file whose last save failed.</summary>
    public static void SaveWhatFailed()
    {
        foreach (var save in Unsaved.Value.Values.ToArray())
            save();
    }

    /// <summary>Waits until every save handed to the disk is written, and hears how each went.</summary>
    public static void Flush() => Runtime.Current.Disk.Flush();
}
