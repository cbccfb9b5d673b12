namespace Formicary.Platform.Services;

/// <summary>Keyboard keys the game and the hosts know.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape, Space, Enter,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Tab,
}
