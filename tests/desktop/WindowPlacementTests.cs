/*
 * Checks, over a table of free display areas, where Fit places a window that wants 1280 by 720.
 */
using Desktop;
using static Desktop.WindowPlacement;

namespace Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The size shrinks to fit but never grows past 1280 by 720. In 1366 by 700 the height limits
    /// it: 700 × 16 / 9 gives 1244, and (1366 − 1244) / 2 puts x at 61.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1920, 1080, 320, 180, 1280, 720)]
    [InlineData(0, 0, 1280, 720, 0, 0, 1280, 720)]
    [InlineData(0, 0, 1024, 768, 0, 96, 1024, 576)]
    [InlineData(0, 0, 1366, 728, 43, 4, 1280, 720)]
    [InlineData(0, 0, 1366, 700, 61, 0, 1244, 700)]
    [InlineData(1920, 40, 800, 600, 1920, 115, 800, 450)]
    [InlineData(0, 27, 1280, 693, 24, 27, 1232, 693)]
    public void The_window_keeps_the_games_shape_and_stays_in_the_middle_of_the_free_part_of_the_display(
        int x, int y, int width, int height, int expectedX, int expectedY, int expectedWidth, int expectedHeight)
    {
        Assert.Equal(new Box(expectedX, expectedY, expectedWidth, expectedHeight), Fit(new Box(x, y, width, height), 1280, 720));
    }
}
