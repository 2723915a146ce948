/*
 * Clears away clips without a source, judges the state of the others and bakes those that are due
 * in parallel. Each clip is made, decoded and metered before the ledger stores it, so a failed one
 * leaves the earlier file and its ledger lines untouched and is due again next time. A
 * BakeException costs one clip, and the rest go on.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Workshop.Bake;

/// <summary>Brings the Ogg files up to date with their sources, telling of each clip as it is done.</summary>
/// <param name="make">Makes a clip's file. Left out, the real tools do.</param>
public sealed class Baker(TextWriter report, Func<Recipe, byte[]>? make = null)
{
    /// <summary>
    /// The workers write their lines at the same time.
    /// </summary>
    private readonly TextWriter _report = TextWriter.Synchronized(report);
    private readonly Func<Recipe, byte[]> _make = make ?? Make;

    /// <returns>Whether every clip came out well.</returns>
    public bool Bake(IReadOnlyList<SoundFolder> folders, bool again = false)
    {
        // Before anything is judged, so that a line moved to another folder does not find a "recording" in its place.
        foreach (var folder in folders)
            RemoveLeftovers(folder);

        // The list fixes every state before the first clip is stored; a lazy query would judge
        // again each time it is read.
        var clips = folders
            .SelectMany(folder => folder.Recipes.Select(recipe => (recipe, folder.Ledger, State: folder.Ledger.StateOf(recipe))))
            .ToList();
        foreach (var clip in clips.Where(clip => clip.State == ClipState.Recording))
            _report.WriteLine($"{clip.recipe.Clip}: a recording, kept (delete it to have it baked)");

        // Asking for everything again adds the fresh clips, but never a recording, which baking
        // would overwrite.
        var due = clips.Where(clip => clip.State != ClipState.Recording && (again || clip.State != ClipState.Fresh)).ToList();
        int done = 0, failed = 0;
        // Each worker fetches one clip at a time. With the usual chunks, slow clips could queue
        // behind one worker while others stand idle.
        var oneAtATime = Partitioner.Create(due, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(oneAtATime, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, clip =>
        {
            if (!TryBake(clip.recipe, clip.Ledger, out string outcome))
                Interlocked.Increment(ref failed);
            _report.WriteLine($"[{Interlocked.Increment(ref done),3}/{due.Count}] {clip.recipe.Clip,-48} {outcome}");
        });

        _report.WriteLine($"{done - failed} baked, {failed} failed, {clips.Count - due.Count} left as they were.");
        return failed == 0;
    }

    private void RemoveLeftovers(SoundFolder folder)
    {
        // The ledger hands out a copy of its clip names, so forgetting one does not disturb this
        // loop.
        foreach (string clip in folder.Leftovers)
        {
            folder.Ledger.Forget(clip);
            _report.WriteLine($"{clip}: its source is gone");
        }
    }

    private bool TryBake(Recipe recipe, Ledger ledger, out string outcome)
    {
        try
        {
            // A transcript is text, so it skips the decoding and the meter.
            if (recipe.Transcribe is { } transcribe)
            {
                using var tools = new Tools();
                ledger.Store(recipe, Encoding.UTF8.GetBytes(transcribe(tools)));
                outcome = "written";
                return true;
            }

            byte[] ogg = _make(recipe);
            var heard = Ogg.Decode(ogg);
            // The sound itself is judged first, and only if it has no fault are its loudness and
            // peak held against the recipe.
            if ((Meter.FaultOf(heard, recipe.Loops) ?? Meter.FaultOf(Meter.Measure(heard, recipe.Loops), recipe)) is { } fault)
                throw new BakeException($"it {fault}");
            ledger.Store(recipe, ogg);
            outcome = $"{heard.Seconds,6:0.00} s  {Meter.Measure(heard, recipe.Loops)}"
                + $"  {ogg.Length / 1024,4} KB{(recipe.Loops ? $"  loop of {heard.Frames} samples" : "")}";
            return true;
        }
        catch (BakeException fault)
        {
            outcome = $"FAILED: {fault.Message}";
            return false;
        }
    }

    /// <summary>
    /// Runs on several threads, and each call has tools of its own to dispose of.
    /// </summary>
    private static byte[] Make(Recipe recipe)
    {
        using var tools = new Tools();
        return Mastering.Bake(recipe.Render(tools), recipe, tools);
    }
}
