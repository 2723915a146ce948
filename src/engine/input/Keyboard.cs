namespace Engine;

public enum Key
{
    Back,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

public static class Keyboard
{
    /// <summary>In this step. A child has a keyboard too, so every key but the back key is for makers only.</summary>
    public static bool WentDown(Key key) =>
        Runtime.Current.Input.KeysDown.Contains(key) && (key == Key.Back || Platform.Current.ForMakers);
}
