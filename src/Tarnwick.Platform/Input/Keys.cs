namespace Tarnwick.Platform.Input;

/// <summary>The keys the game listens to, as a set of flags held down in a frame.</summary>
[Flags]
public enum Keys
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    W = 1 << 4,
    A = 1 << 5,
    S = 1 << 6,
    D = 1 << 7,
    Enter = 1 << 8,
    Escape = 1 << 9,
    Space = 1 << 10,
    Backspace = 1 << 11,
    Backquote = 1 << 12,
    PageUp = 1 << 13,
    PageDown = 1 << 14,
    Home = 1 << 15,
    End = 1 << 16,
    R = 1 << 17,
    Z = 1 << 18,
    Tab = 1 << 19,
    H = 1 << 20,
    Control = 1 << 21,
    Shift = 1 << 22,
    Y = 1 << 23,
    C = 1 << 24,
    V = 1 << 25,
    P = 1 << 26,
    Delete = 1 << 27,
    L = 1 << 28,
    E = 1 << 29,
    O = 1 << 30,
}
