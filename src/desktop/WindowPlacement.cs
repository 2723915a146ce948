namespace Desktop;

/// <summary>
/// Where the window opens: at the size asked for where the display has room, else as large as its usable area allows at the same
/// shape, and in the middle of that area. A window wider than the display would hide the buttons in the game's corners.
/// </summary>
public static class WindowPlacement
{
    /// <summary>In the display's points: the system's coordinates for windows, whatever its pixel density.</summary>
    public readonly record struct Box(int X, int Y, int Width, int Height);

    public static Box Fit(Box usable, int width, int height)
    {
        (int fittedWidth, int fittedHeight) = (width, height);
        if (usable.Width < width || usable.Height < height)
        {
            // Whole pixels, rounded down, so that the window never reaches past the area.
            (fittedWidth, fittedHeight) = (long)usable.Width * height <= (long)usable.Height * width
                ? (usable.Width, (int)((long)usable.Width * height / width))
                : ((int)((long)usable.Height * width / height), usable.Height);
        }
        (fittedWidth, fittedHeight) = (Math.Max(1, fittedWidth), Math.Max(1, fittedHeight));
        return new(usable.X + (usable.Width - fittedWidth) / 2, usable.Y + (usable.Height - fittedHeight) / 2, fittedWidth, fittedHeight);
    }
}
