namespace Engine;

/// <summary>Reads what a builder asks for on other threads, before anybody needs it.</summary>
internal static class ReadAhead
{
    /// <summary>
    /// Touches lazy values on the pool. A fault is not thrown there: the lazy value keeps it, and throws it to whoever asks for
    /// the value.
    /// </summary>
    public static void Start(Action touch) =>
        ThreadPool.UnsafeQueueUserWorkItem(static touch =>
        {
            try
            {
                touch();
            }
            catch (Exception)
            {
                // Kept by the lazy value.
            }
        }, touch, preferLocal: false);
}
