namespace Engine;

/// <summary>
/// Writes whole files on a thread of its own, so that a frame never waits for the disk: a save made to last through a power cut
/// takes some milliseconds, and hundreds when the disk is busy. Each file is written in full to a file beside it, made to
/// last, and then put in its place, so a file is always either as it was or as it was last asked to be. The files are written
/// in the order asked for, so that a stop at any moment leaves them as writing them one by one would have: a file asked for
/// again while it is the last one waiting is written once, with the last bytes.
/// </summary>
public sealed class DiskWriter : IDisposable
{
    private sealed class Job(string path, byte[] bytes, Action<Exception?>? done)
    {
        public string Path { get; } = path;
        public byte[] Bytes { get; set; } = bytes;
        public List<Action<Exception?>> Done { get; set; } = done is null ? [] : [done];
        public Exception? Fault { get; set; }
    }

    private readonly object _lock = new();
    private readonly List<Job> _queued = [];
    private readonly List<Job> _finished = [];
    private Thread? _thread;
    private Job? _writing;
    private bool _stopping;

    /// <summary>On, each file is written, and its writer told, before <see cref="Write"/> answers: for a test that looks at the disk
    /// after each write.</summary>
    public bool WritesAtOnce { get; set; }

    /// <summary>
    /// Asks for a file to hold these bytes, and answers at once. <paramref name="done"/> hears, on the thread that calls
    /// <see cref="Settle"/>, null once the file is written, or what stopped it, with the file as it was.
    /// </summary>
    public void Write(string path, byte[] bytes, Action<Exception?>? done = null)
    {
        if (WritesAtOnce)
        {
            Flush();
            var fault = WriteOne(path, bytes);
            done?.Invoke(fault);
            return;
        }
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            if (_queued is [.., var last] && last.Path == path)
            {
                (last.Bytes, last.Done) = (bytes, [.. last.Done, .. done is null ? [] : new[] { done }]);
                return;
            }
            _queued.Add(new Job(path, bytes, done));
            if (_thread is null)
            {
                _thread = new Thread(WriteAll) { IsBackground = true, Name = "Disk writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Whether a write of the file is asked for and not yet done.</summary>
    public bool IsPending(string path)
    {
        lock (_lock)
            return _writing?.Path == path || _queued.Exists(job => job.Path == path);
    }

    /// <summary>Tells those who asked for the writes that are done since the last time, in order, on the calling thread.</summary>
    public void Settle()
    {
        Job[] finished;
        lock (_lock)
        {
            if (_finished.Count == 0)
                return;
            finished = [.. _finished];
            _finished.Clear();
        }
        foreach (var job in finished)
            foreach (var done in job.Done)
                done(job.Fault);
    }

    /// <summary>Waits until every write asked for so far is done, or only those of one file, and tells of them.</summary>
    public void Flush(string? path = null)
    {
        lock (_lock)
            while (path is null ? _writing is not null || _queued.Count > 0 : _writing?.Path == path || _queued.Exists(job => job.Path == path))
                Monitor.Wait(_lock);
        Settle();
    }

    /// <summary>Waits for what was asked for, as the run ends, and tells no one.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            while (_writing is not null || _queued.Count > 0)
                Monitor.Wait(_lock);
            _stopping = true;
            Monitor.PulseAll(_lock);
        }
        _thread?.Join();
    }

    private void WriteAll()
    {
        while (true)
        {
            Job job;
            lock (_lock)
            {
                while (_queued.Count == 0 && !_stopping)
                    Monitor.Wait(_lock);
                if (_queued.Count == 0)
                    return;
                job = _writing = _queued[0];
                _queued.RemoveAt(0);
            }
            job.Fault = WriteOne(job.Path, job.Bytes);
            lock (_lock)
            {
                _writing = null;
                _finished.Add(job);
                Monitor.PulseAll(_lock);
            }
        }
    }

    private static Exception? WriteOne(string path, byte[] bytes)
    {
        string temporary = path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(temporary))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception fault)
        {
            // A full disk leaves what it could not fill, which nothing would ever read.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception)
            {
                // A folder that takes no change keeps it, and the next write that goes through replaces it.
            }
            return fault;
        }
    }
}
