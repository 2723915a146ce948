/*
 * Checks that DiskWriter keeps the order of writes, reports each outcome and leaves no
 * half-written file. The tests queue numbered contents with Write, call Flush, and only then
 * compare the files with what the callbacks put in _heard. The last test goes through the app's
 * own writer instead, to see that quitting and disposing wait for it.
 */
namespace Tests;

public sealed class DiskWriterTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-disk-").FullName;
    private readonly DiskWriter _disk = new();
    /// <summary>
    /// One entry for each write asked for; a null fault means that it went through.
    /// </summary>
    private readonly List<(string File, int Number, Exception? Fault)> _heard = [];

    public void Dispose()
    {
        // The writer goes first, since it may still have files to write in the folder.
        _disk.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Files_are_written_whole_in_the_order_asked_and_the_last_bytes_of_each_win()
    {
        string[] files = [.. "abc".Select(name => Path.Combine(_folder, name.ToString()))];
        // In each fifty, the first ten numbers all go to the first file and the rest take turns:
        // 52 goes to "a", 62 to "c".
        for (int number = 0; number < 300; number++)
        {
            // Now and then one file is asked for again and again while it waits, and is written once.
            string file = number % 50 < 10 ? files[0] : files[number % 3];
            Write(file, number);
        }
        _disk.Flush();

        // A write that a later one replaced is reported too.
        Assert.Equal(300, _heard.Count);
        Assert.Equal(Enumerable.Range(0, 300), _heard.Select(heard => heard.Number));
        Assert.All(_heard, heard => Assert.Null(heard.Fault));
        foreach (string file in files)
            Assert.Equal(Bytes(_heard.Last(heard => heard.File == file).Number), File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(_folder, "*.new"));
        Assert.False(_disk.IsPending(files[0]));
    }

    [Fact]
    public void A_write_that_the_disk_refuses_is_told_and_leaves_the_old_file_as_it_was()
    {
        string file = Path.Combine(_folder, "record");
        Write(file, 1);
        _disk.Flush();
        // A folder now has the name that the writer needs for its new file, so the next write must
        // fail.
        Directory.CreateDirectory(file + ".new");
        Write(file, 2);
        // This path treats a file as a folder, which fails on any disk.
        string underAFile = Path.Combine(file, "inside");
        Write(underAFile, 3);
        _disk.Flush();

        Assert.Equal([false, true, true], _heard.Select(heard => heard.Fault is IOException or UnauthorizedAccessException));
        Assert.Equal(Bytes(1), File.ReadAllBytes(file));

        // Once the way is clear the next write goes through.
        Directory.Delete(file + ".new");
        Write(file, 4);
        _disk.Flush();
        Assert.Null(_heard[^1].Fault);
        Assert.Equal(Bytes(4), File.ReadAllBytes(file));
    }

    [Fact]
    public void A_quit_and_even_a_kill_wait_for_what_was_handed_to_the_disk()
    {
        byte[] large = new byte[4 << 20];
        new Random(3).NextBytes(large);
        using (var game = Play.Fixture())
        {
            game.Run.Disk.Write(Path.Combine(_folder, "at quit"), large);
            // The file is read right after this call, so the call itself has to wait for the disk.
            game.Run.NotifyQuit();
            Assert.Equal(large, File.ReadAllBytes(Path.Combine(_folder, "at quit")));
            // No quit is announced here: leaving the block disposes the app, and that must finish
            // the write.
            game.Run.Disk.Write(Path.Combine(_folder, "at a kill"), large);
        }
        Assert.Equal(large, File.ReadAllBytes(Path.Combine(_folder, "at a kill")));
    }

    private void Write(string file, int number) => _disk.Write(file, Bytes(number), fault => _heard.Add((file, number, fault)));

    /// <summary>
    /// Both content and length depend on the number, so mixed or leftover bytes show: 299 gives six
    /// bytes of 43 and a 1, while 43 gives two bytes of 43 and a 0.
    /// </summary>
    private static byte[] Bytes(int number) => [.. Enumerable.Repeat((byte)number, 1 + number % 7), (byte)(number >> 8)];
}
