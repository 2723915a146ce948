namespace Workshop.Bake;

/// <summary>Something an author can put right: a slip in a source, or a tool that is not installed.</summary>
public sealed class BakeException(string message) : Exception(message);
