using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// Threads kept to draw the bands of a frame with the thread that asks, as a parallel loop allocates in every frame. A frame is
/// over only when every thread woken for it has gone back to waiting, so none of them can reach into the next.
/// </summary>
internal sealed class BandWorkers : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CountdownEvent _finished = new(1);
    private Action<int> _work = static _ => { };
    private int _count, _next;
    private Exception? _fault;
    private bool _disposed;

    public BandWorkers(int threads)
    {
        _threads = new Thread[Math.Max(0, threads)];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Serve) { IsBackground = true, Name = "Bands" };
            _threads[i].Start();
        }
    }

    /// <summary>
    /// Calls the work for each index from 0 to count, on as many threads as there are indices but no more than asked for, and
    /// waits for all.
    /// </summary>
    public void Run(int count, Action<int> work, int threads = int.MaxValue)
    {
        int helpers = Math.Min(Math.Min(count, threads) - 1, _threads.Length);
        if (helpers <= 0)
        {
            for (int i = 0; i < count; i++)
                work(i);
            return;
        }
        (_work, _count, _next, _fault) = (work, count, 0, null);
        _finished.Reset(helpers + 1);
        _wake.Release(helpers);
        Help();
        _finished.Wait();
        if (_fault is { } fault)
            ExceptionDispatchInfo.Throw(fault);
    }

    public void Dispose()
    {
        _disposed = true;
        _wake.Release(_threads.Length);
        foreach (var thread in _threads)
            thread.Join();
        _wake.Dispose();
        _finished.Dispose();
    }

    private void Serve()
    {
        while (true)
        {
            _wake.Wait();
            if (_disposed)
                return;
            Help();
        }
    }

    private void Help()
    {
        try
        {
            for (int i = Interlocked.Increment(ref _next) - 1; i < _count; i = Interlocked.Increment(ref _next) - 1)
                _work(i);
        }
        catch (Exception fault)
        {
            Interlocked.CompareExchange(ref _fault, fault, null);
            _next = _count; // The others take no more.
        }
        finally
        {
            _finished.Signal();
        }
    }
}
