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
    private static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>The file could neither be read nor set aside, so it must not be replaced.</summary>
    private readonly RunLocal<StrongBox<bool>> untouchable = new();

    public string Path => System.IO.Path.Combine(Platform.Current.DataFolder, "Saves", prefix + Main.GameName + ".binary");

    /// <summary>Null when there is no file, or none any more because it was damaged. Any field of the record may be missing.</summary>
    public T? Load()
    {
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

    /// <summary>False, with the old file as it was, when the disk would not have it.</summary>
    public bool Save(T record)
    {
        string temporary = Path + ".new";
        return TryOnDisk("save", () =>
        {
            if (untouchable.Value.Value)
                throw new IOException("An unreadable file is in its place.");
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var file = File.Create(temporary))
            {
                file.Write(Encode(record));
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            Log.Info("Saved " + Path);
        });
    }

    public bool Erase() => !File.Exists(Path) || TryOnDisk("erase", () => File.Delete(Path));

    private static ReadOnlySpan<byte> Encode(T record)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.Write(typeof(T).Name);
        MessagePackSerializer.Serialize(ref writer, record, Options);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    private static T Decode(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        return reader.ReadString() == typeof(T).Name && MessagePackSerializer.Deserialize<T?>(ref reader, Options) is { } record && reader.End
            ? record
            : throw new InvalidDataException($"It does not hold a {typeof(T).Name}.");
    }

    private void SetAside(Exception fault)
    {
        string aside = Path + ".damaged";
        for (int number = 2; System.IO.Path.Exists(aside); number++)
            aside = $"{Path}.damaged{number}";
        Log.Error($"Could not read {Path} and will set it aside as {aside}: {fault.Message}");
        untouchable.Value.Value = !TryOnDisk("set aside", () => File.Move(Path, aside));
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
