namespace Engine;

/// <summary>
/// State for a static class that lasts as long as the run and no longer, so that runs in one process never see each other.
/// Keep it in a <c>static readonly</c> field.
/// </summary>
public sealed class RunLocal<T> where T : class, new()
{
    public T Value
    {
        get
        {
            var locals = Runtime.Current.Locals;
            if (!locals.TryGetValue(this, out object? value))
                locals[this] = value = new T();
            return (T)value;
        }
    }
}
