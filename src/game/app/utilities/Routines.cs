namespace Game.Zibzibora;

/// <summary>Small routines for a component to <see cref="Component.Run"/>.</summary>
public static class Routines
{
    /// <param name="wait">Real seconds.</param>
    public static Routine Do(float wait, Action action)
    {
        yield return Wait.RealSeconds(wait);
        action();
    }

    /// <summary>Calls the method every step with the share of the time gone by: never 0, and at the end 1 or a little more.</summary>
    public static Routine DoWhile(float duration, Action<float> method)
    {
        for (float t = 0; t < duration;)
        {
            yield return Wait.Step;
            t += Time.Delta;
            method(t / duration);
        }
    }

    public static Routine DoWhileDo(float duration, Action<float> method, Action action)
    {
        yield return Wait.For(DoWhile(duration, method));
        action();
    }
}
