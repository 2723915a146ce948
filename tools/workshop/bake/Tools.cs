using System.ComponentModel;
using System.Diagnostics;

namespace Workshop.Bake;

/// <summary>Runs the outside programs for one clip, in a scratch folder of its own.</summary>
public sealed class Tools : IDisposable
{
    private readonly DirectoryInfo _scratch = Directory.CreateTempSubdirectory("bake");

    public string PathOf(string file) => Path.Combine(_scratch.FullName, file);

    /// <summary>Some of the programs report success when they have made nothing, so the file they owe is checked too.</summary>
    /// <param name="package">The Debian package to name if the program is missing.</param>
    public (byte[] Made, string Said) Run(string program, string package, string makes, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = _scratch.FullName,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            string said = process.StandardOutput.ReadToEnd() + errors.Result;
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(PathOf(makes)))
                throw new BakeException($"{program} (from {package}) gave up: {said.Trim()}");
            return (File.ReadAllBytes(PathOf(makes)), said);
        }
        catch (Win32Exception)
        {
            throw Missing(program, package);
        }
    }

    public static BakeException Missing(string what, string package) => new($"{what} is missing: apt install {package}");

    public void Dispose() => _scratch.Delete(recursive: true);
}
