using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Workshop.Bench;

/// <summary>
/// What happened in each timed frame, one line a frame, to tell a long frame's cause: the frame thread's own processor time and
/// how often it gave way or was put aside for another thread, the whole process's processor time (llvmpipe's threads, the
/// bands, the sound), the collections and the methods compiled; how long the window waited for its picture once it was drawn;
/// and when it ended, to set it beside the machine's load and beside other processes.
/// </summary>
internal sealed partial class FrameTrace(TextWriter output) : IDisposable
{
    public const string Header =
        "scene\tround\tframe\tended UTC\tms\tstep ms\twait ms\tthread cpu ms\tthread waits\tthread preempted\tprocess cpu ms\tprocess preempted\tgc0\tgc1\tgc2\tcompiled";

    private Usage _thread, _process;
    private long _start, _stepped;
    private int _gen0, _gen1, _gen2;
    private long _compiled;

    public static FrameTrace? Open(FileInfo? file)
    {
        if (file is null)
            return null;
        var writer = new StreamWriter(file.FullName);
        writer.WriteLine(Header);
        return new FrameTrace(writer);
    }

    public void Begin()
    {
        (_gen0, _gen1, _gen2, _compiled) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), JitInfo.GetCompiledMethodCount());
        _thread = Usage.Of(Usage.Thread);
        _process = Usage.Of(Usage.Self);
        _start = Stopwatch.GetTimestamp();
    }

    public void Stepped() => _stepped = Stopwatch.GetTimestamp();

    /// <param name="waitMs">How long the window waited for the frame's picture, <see cref="GameWindow.PresentWaitMs"/>.</param>
    public void End(string scene, int round, int frame, double waitMs)
    {
        long end = Stopwatch.GetTimestamp();
        var (thread, process) = (Usage.Of(Usage.Thread), Usage.Of(Usage.Self));
        output.WriteLine(string.Join('\t',
            scene, round, frame, DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture), Ms(end - _start),
            Ms(_stepped - _start), waitMs.ToString("0.00"), (thread.CpuMs - _thread.CpuMs).ToString("0.00"),
            thread.Waits - _thread.Waits, thread.Preempted - _thread.Preempted, (process.CpuMs - _process.CpuMs).ToString("0.00"),
            process.Preempted - _process.Preempted, GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1,
            GC.CollectionCount(2) - _gen2, JitInfo.GetCompiledMethodCount() - _compiled));
    }

    public void Dispose() => output.Dispose();

    private static string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency).ToString("0.00");

    private readonly record struct Usage(double CpuMs, long Waits, long Preempted)
    {
        public const int Self = 0;
        public const int Thread = 1;

        public static unsafe Usage Of(int who)
        {
            var fields = stackalloc long[RusageFields];
            if (!OperatingSystem.IsLinux() || GetUsage(who, fields) != 0)
                return default;
            double cpuMs = (fields[0] + fields[2]) * 1000.0 + (fields[1] + fields[3]) / 1000.0;
            return new Usage(cpuMs, fields[VoluntarySwitches], fields[InvoluntarySwitches]);
        }

        /// <summary>Two time values of two longs each, then fourteen longs, the last two the switches.</summary>
        private const int RusageFields = 18;
        private const int VoluntarySwitches = 16;
        private const int InvoluntarySwitches = 17;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static unsafe partial int GetUsage(int who, long* usage);
}
