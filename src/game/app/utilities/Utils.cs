/*
 * Stateless helpers for delayed actions, array shuffling and filling, random vectors, timer text,
 * logging, and work on nodes and sprites. The array shuffles all end in ShuffleAlike, which works
 * in place and applies one series of swaps to every array it is given, so elements that shared an
 * index still share one afterwards. Shuffle has its own loop with a narrower draw.
 */
using System.Text;
using SkiaSharp;

namespace Game.Zibzibora;

public static class Utils
{
    /// <inheritdoc cref="Routines.Do"/>
    public static Routine ActionRoutine(float wait, Action action) => Routines.Do(wait, action);

    /// <inheritdoc cref="Routines.DoWhile"/>
    public static Routine ActionLoopRoutine(float duration, Action<float> method) => Routines.DoWhile(duration, method);

    public static bool Contains<T>(T[] arr, T item) => ContainsInt(arr, item) >= 0;

    /// <summary>
    /// Gives the first index that holds an equal item, or -1 when there is none, which is what
    /// Contains tests for.
    /// </summary>
    public static int ContainsInt<T>(T[] arr, T item) => Array.IndexOf(arr, item);

    /// <summary>Moves every element: the result is always one cycle. For a fair shuffle use <see cref="ShuffleArray"/>.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        // Drawing j below i, never i itself, is what forces each element to move. A list of none
        // or one is left alone.
        for (int i = list.Count - 1; i > 0; i--)
            Swap(list, i, Rng.Int(0, i));
    }

    /// <summary>Any order is as likely as any other, the one it had included.</summary>
    public static void ShuffleArray<T>(T[] arr) => ShuffleAlike(arr);

    public static void ShuffleArray2<T>(T[] arr1, T[] arr2) => ShuffleAlike(arr1, arr2);

    public static void ShuffleArray22<T, TT>(T[] arr1, TT[] arr2) => ShuffleAlike(arr1, arr2);

    public static void ShuffleArray3<T>(T[] arr1, T[] arr2, T[] arr3) => ShuffleAlike(arr1, arr2, arr3);

    /// <summary>
    /// Shuffles the numbers 0 to length - 1: a length of 3 may give 2, 0, 1.
    /// </summary>
    public static int[] ShuffledIndexArray(int length)
    {
        int[] indices = IndexedArray(length);
        ShuffleArray(indices);
        return indices;
    }

    public static int[] IndexedArray(int length) => [.. Enumerable.Range(0, length)];

    public static int[] PopulatedArray(int length, int value) => [.. Enumerable.Repeat(value, length)];

    public static int[,] CopyArray2D(int[,] m) => (int[,])m.Clone();

    public static Rgba[] ColoredArray(Rgba color, int length) => [.. Enumerable.Repeat(color, length)];

    public static Vector3 RandomVector3Unsigned(float range) => new(Rng.Float(0, range), Rng.Float(0, range), Rng.Float(0, range));

    public static Vector2 RandomVector2(int range) => new(Rng.Int(0, range), Rng.Int(0, range));

    /// <summary>
    /// Minutes do not roll over into hours, and fractions of a second are dropped: 125.7 gives
    /// 02:05, and 3600 gives 60:00.
    /// </summary>
    public static string StringFormatTimer(float timer) => $"{(int)MathF.Floor(timer / 60):00}:{(int)MathF.Floor(timer % 60):00}";

    public static void printList<T>(IEnumerable<T> list) => Log.Debug(string.Concat(list.Select(item => $" {item}")));

    public static void printArray<T>(T[] arr) => printList(arr);

    /// <summary>Also logs it.</summary>
    public static string Stringify<T>(T[,] grid)
    {
        var text = new StringBuilder();
        for (int row = 0; row < grid.GetLength(0); row++)
        {
            for (int column = 0; column < grid.GetLength(1); column++)
                text.Append($" {grid[row, column]}");
            text.Append('\n');
        }
        Log.Debug(text.ToString());
        return text.ToString();
    }

    /// <summary>Whether the node and its parents are active, not counting the top object of the scene.</summary>
    public static bool CheckActiveHerarchy(Node node) => node.Parent?.Parent is null || (node.Active && CheckActiveHerarchy(node.Parent));

    public static Node? GetLastActive(Node parent) => parent.Children.LastOrDefault(child => child.Active);

    public static void ChangeLayerRecursive(Node node, int layer)
    {
        foreach (var each in node.Tree())
            each.Layer = layer;
    }

    /// <summary>A sprite's own pixels, one to each unit of its file. The caller disposes of them.</summary>
    public static SKBitmap GetSubtexture(Sprite sprite)
    {
        var size = Vector2.Round(sprite.Bounds.Size * Sprite.SvgUnitsPerUnit);
        var bitmap = new SKBitmap((int)size.X, (int)size.Y);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        // The canvas's y runs down and the sprite's runs up, hence the negative scale. The
        // translation below reaches the points first, so the sprite's top left corner (Min.X,
        // Max.Y) lands on pixel 0, 0.
        canvas.Scale(Sprite.SvgUnitsPerUnit, -Sprite.SvgUnitsPerUnit);
        canvas.Translate(-sprite.Bounds.Min.X, -sprite.Bounds.Max.Y);
        sprite.Paint(canvas);
        return bitmap;
    }

    /// <summary>The world point at the middle of a piece of interface.</summary>
    public static Vector2 UI2world(Renderer element) => element.Bounds.Center;

    private static void Swap<T>(IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);

    private static void ShuffleAlike(params System.Collections.IList[] arrays)
    {
        // The first array's length sets the range: a longer partner keeps its tail unshuffled, and
        // a shorter one throws.
        for (int i = arrays[0].Count - 1; i > 0; i--)
        {
            // The + 1 lets j equal i, so an element may stay where it is, which a fair shuffle
            // needs.
            int j = Rng.Int(0, i + 1);
            foreach (var array in arrays)
                (array[i], array[j]) = (array[j], array[i]);
        }
    }
}
