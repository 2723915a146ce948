/*
 * Checks the shared helpers: shuffles, JSON files, the timer's text and timed routines. xUnit
 * builds a new instance of the class for each test case, so each gets its own `_game`, which lends
 * a data folder and a clock to step and is disposed of afterwards. `CycleLength` supplies the
 * proof for the list shuffle.
 */
using Game.Zibzibora;

namespace Tests;

public sealed class UtilityTests : IDisposable
{
    private readonly Play _game = Play.Fixture();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_list_shuffle_moves_every_element_and_the_array_shuffle_can_give_any_order()
    {
        HashSet<string> arrayOrders = [];
        for (int draw = 0; draw < 300; draw++)
        {
            foreach (int count in (int[])[2, 3, 5, 8])
            {
                List<int> list = [.. Enumerable.Range(0, count)];
                Utils.Shuffle(list);
                // A length equal to the count means one cycle through the whole list, so no
                // element kept its place: [1, 2, 0] gives 3, but [0, 2, 1] gives 1.
                Assert.Equal(count, CycleLength(list));
            }
            int[] letters = [0, 1, 2], marks = [10, 11, 12];
            Utils.ShuffleArray2(letters, marks);
            // Each mark began as its letter plus 10, so this holds only if both arrays were put in
            // the same order.
            Assert.Equal(letters.Select(letter => letter + 10), marks);
            arrayOrders.Add(string.Join(',', letters));
        }
        Assert.Equal(6, arrayOrders.Count);
    }

    [Fact]
    public void A_json_file_is_never_overwritten_and_an_empty_one_reads_as_no_records()
    {
        string path = Path.Combine(_game.Data.Path, "song.json");
        File.WriteAllText(path, "first");
        File.WriteAllText(path + "_", "second");
        JSONUtils.SaveToJSON<Note>([new(1.5f, 2), new(3, 0)], path);

        Assert.Equal(("first", "second"), (File.ReadAllText(path), File.ReadAllText(path + "_")));
        Assert.Equal("""{"Items":[{"Time":1.5,"Lane":2},{"Time":3,"Lane":0}]}""", File.ReadAllText(path + "__"));
        Assert.Equal([new(1.5f, 2), new(3, 0)], JSONUtils.ReadFromJSON<Note>(path + "__"));

        File.WriteAllText(path, "{}");
        File.WriteAllText(path + "_", "");
        Assert.All([path, path + "_", path + "_missing"], empty => Assert.Empty(JSONUtils.ReadFromJSON<Note>(empty)));
    }

    /// <summary>
    /// 75.9 gives 01:15, so the fraction is cut, not rounded, and 3600 gives 60:00, as minutes do
    /// not roll over into hours.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(75.9f, "01:15")]
    [InlineData(3600, "60:00")]
    public void A_timer_reads_as_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, Utils.StringFormatTimer(seconds));

    [Fact]
    public void A_progress_routine_never_reports_zero_and_a_delayed_action_waits_in_real_time()
    {
        List<float> shares = [];
        bool done = false;
        CodeAnimation.Instance.Run(Routines.DoWhileDo(0.1f, shares.Add, () => done = true));
        _game.Wait(0.2f);
        // 0.1 s yields six reports, the last of them 1; rounding to the nearest sixth absorbs
        // float error.
        Assert.Equal([1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1], shares.Select(share => MathF.Round(share * 6) / 6));
        Assert.True(done);

        Time.Scale = 0;
        int calls = 0;
        CodeAnimation.Instance.Run(Routines.Do(1, () => calls++));
        CodeAnimation.Instance.Run(Routines.DoWhileDo(0, _ => calls += 10, () => calls += 100));
        // The weights 1, 10 and 100 tell which callbacks ran: with no duration, the end action
        // runs within `Run` and the progress action does not.
        Assert.Equal(100, calls);
        _game.Wait(1.1f);
        Assert.Equal(101, calls);
    }

    /// <summary>How many elements a walk from the first visits before it comes back.</summary>
    private static int CycleLength(List<int> permutation)
    {
        int length = 1;
        for (int at = permutation[0]; at != 0; at = permutation[at])
            length++;
        return length;
    }

    private sealed record Note(float Time, int Lane);
}
