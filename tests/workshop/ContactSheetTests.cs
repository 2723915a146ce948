/*
 * Draws two frames of a frog's jump into a temporary image, decodes it and compares how far down
 * the frog's green reaches in each.
 */
using SkiaSharp;
using Workshop.Sheet;

namespace Tests;

public class ContactSheetTests
{
    [Fact]
    public void The_sheet_shows_the_skeleton_at_different_moments()
    {
        var file = new FileInfo(Path.GetTempFileName());
        try
        {
            new ContactSheet(SkeletonData.Load("cast/frog"), ["jump"], frames: 2, height: 100).Save(file);
            using var sheet = SKBitmap.Decode(file.FullName);
            // The columns run through the middle of each half; y grows downwards, so a smaller
            // value is higher.
            Assert.True(LowestGreen(sheet.Width * 3 / 4) < LowestGreen(sheet.Width / 4) - 10, "The frog has not jumped.");

            int LowestGreen(int x) =>
                Enumerable.Range(0, sheet.Height).Last(y => sheet.GetPixel(x, y) == new SKColor(0xff6cbf4a));
        }
        finally
        {
            file.Delete();
        }
    }
}
