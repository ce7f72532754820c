namespace Halcyra.Engine.Input;

/// <summary>
/// Key codes, with the numbers the game's scripts use: letters are their lower-case character codes
/// (A = 97 … Z = 122), digits their character codes (Alpha0 = 48 …), Space 32, Escape 27, Return 13,
/// arrows 273-276, F1-F15 from 282, modifiers from 303, mouse buttons from 323 and gamepad buttons
/// from 330. The same enum names physical keys (what a keyboard or gamepad source reports) and
/// logical keys (what <see cref="InputSystem.GetKey"/> answers after the bindings are applied).
/// </summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,
    Backspace = 8,
    Tab = 9,
    Clear = 12,
    Return = 13,
    Pause = 19,
    Escape = 27,
    Space = 32,
    Exclaim = 33,
    DoubleQuote = 34,
    Hash = 35,
    Dollar = 36,
    Percent = 37,
    Ampersand = 38,
    Quote = 39,
    LeftParen = 40,
    RightParen = 41,
    Asterisk = 42,
    Plus = 43,
    Comma = 44,
    Minus = 45,
    Period = 46,
    Slash = 47,
    Alpha0 = 48,
    Alpha1 = 49,
    Alpha2 = 50,
    Alpha3 = 51,
    Alpha4 = 52,
    Alpha5 = 53,
    Alpha6 = 54,
    Alpha7 = 55,
    Alpha8 = 56,
    Alpha9 = 57,
    Colon = 58,
    Semicolon = 59,
    Less = 60,
    Equals = 61,
    Greater = 62,
    Question = 63,
    At = 64,
    LeftBracket = 91,
    Backslash = 92,
    RightBracket = 93,
    Caret = 94,
    Underscore = 95,
    BackQuote = 96,
    A = 97,
    B = 98,
    C = 99,
    D = 100,
    E = 101,
    F = 102,
    G = 103,
    H = 104,
    I = 105,
    J = 106,
    K = 107,
    L = 108,
    M = 109,
    N = 110,
    O = 111,
    P = 112,
    Q = 113,
    R = 114,
    S = 115,
    T = 116,
    U = 117,
    V = 118,
    W = 119,
    X = 120,
    Y = 121,
    Z = 122,
    LeftCurlyBracket = 123,
    Pipe = 124,
    RightCurlyBracket = 125,
    Tilde = 126,
    Delete = 127,
    Keypad0 = 256,
    Keypad1 = 257,
    Keypad2 = 258,
    Keypad3 = 259,
    Keypad4 = 260,
    Keypad5 = 261,
    Keypad6 = 262,
    Keypad7 = 263,
    Keypad8 = 264,
    Keypad9 = 265,
    KeypadPeriod = 266,
    KeypadDivide = 267,
    KeypadMultiply = 268,
    KeypadMinus = 269,
    KeypadPlus = 270,
    KeypadEnter = 271,
    KeypadEquals = 272,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    Insert = 277,
    Home = 278,
    End = 279,
    PageUp = 280,
    PageDown = 281,
    F1 = 282,
    F2 = 283,
    F3 = 284,
    F4 = 285,
    F5 = 286,
    F6 = 287,
    F7 = 288,
    F8 = 289,
    F9 = 290,
    F10 = 291,
    F11 = 292,
    F12 = 293,
    F13 = 294,
    F14 = 295,
    F15 = 296,
    Numlock = 300,
    CapsLock = 301,
    ScrollLock = 302,
    RightShift = 303,
    LeftShift = 304,
    RightControl = 305,
    LeftControl = 306,
    RightAlt = 307,
    LeftAlt = 308,
    RightCommand = 309,
    LeftCommand = 310,
    LeftWindows = 311,
    RightWindows = 312,
    AltGr = 313,
    Help = 315,
    Print = 316,
    SysReq = 317,
    Break = 318,
    Menu = 319,
    /// <summary>Mouse button 0 (left).</summary>
    Mouse0 = 323,
    /// <summary>Mouse button 1 (right).</summary>
    Mouse1 = 324,
    /// <summary>Mouse button 2 (middle).</summary>
    Mouse2 = 325,
    /// <summary>Mouse button 3 (fourth).</summary>
    Mouse3 = 326,
    /// <summary>Mouse button 4 (fifth).</summary>
    Mouse4 = 327,
    /// <summary>Mouse button 5 (sixth).</summary>
    Mouse5 = 328,
    /// <summary>Mouse button 6 (seventh).</summary>
    Mouse6 = 329,
    /// <summary>Gamepad button 0: A (south face button).</summary>
    JoystickButton0 = 330,
    /// <summary>Gamepad button 1: B (east face button).</summary>
    JoystickButton1 = 331,
    /// <summary>Gamepad button 2: X (west face button).</summary>
    JoystickButton2 = 332,
    /// <summary>Gamepad button 3: Y (north face button).</summary>
    JoystickButton3 = 333,
    /// <summary>Gamepad button 4: left shoulder.</summary>
    JoystickButton4 = 334,
    /// <summary>Gamepad button 5: right shoulder.</summary>
    JoystickButton5 = 335,
    /// <summary>Gamepad button 6: back / select.</summary>
    JoystickButton6 = 336,
    /// <summary>Gamepad button 7: start / menu.</summary>
    JoystickButton7 = 337,
    /// <summary>Gamepad button 8: left stick press.</summary>
    JoystickButton8 = 338,
    /// <summary>Gamepad button 9: right stick press.</summary>
    JoystickButton9 = 339,
    /// <summary>Gamepad button 10.</summary>
    JoystickButton10 = 340,
    /// <summary>Gamepad button 11.</summary>
    JoystickButton11 = 341,
    /// <summary>Gamepad button 12.</summary>
    JoystickButton12 = 342,
    /// <summary>Gamepad button 13.</summary>
    JoystickButton13 = 343,
    /// <summary>Gamepad button 14.</summary>
    JoystickButton14 = 344,
    /// <summary>Gamepad button 15.</summary>
    JoystickButton15 = 345,
    /// <summary>Gamepad button 16.</summary>
    JoystickButton16 = 346,
    /// <summary>Gamepad button 17.</summary>
    JoystickButton17 = 347,
    /// <summary>Gamepad button 18.</summary>
    JoystickButton18 = 348,
    /// <summary>Gamepad button 19.</summary>
    JoystickButton19 = 349,
    /// <summary>Second gamepad, button 0.</summary>
    Joystick2Button0 = 370,
    /// <summary>Second gamepad, button 1.</summary>
    Joystick2Button1 = 371,
    /// <summary>Second gamepad, button 2.</summary>
    Joystick2Button2 = 372,
    /// <summary>Second gamepad, button 3.</summary>
    Joystick2Button3 = 373,
    /// <summary>Second gamepad, button 4.</summary>
    Joystick2Button4 = 374,
    /// <summary>Second gamepad, button 5.</summary>
    Joystick2Button5 = 375,
    /// <summary>Second gamepad, button 6.</summary>
    Joystick2Button6 = 376,
    /// <summary>Second gamepad, button 7.</summary>
    Joystick2Button7 = 377,
    /// <summary>Second gamepad, button 8.</summary>
    Joystick2Button8 = 378,
    /// <summary>Second gamepad, button 9.</summary>
    Joystick2Button9 = 379,
    /// <summary>Second gamepad, button 10.</summary>
    Joystick2Button10 = 380,
    /// <summary>Second gamepad, button 11.</summary>
    Joystick2Button11 = 381,
    /// <summary>Second gamepad, button 12.</summary>
    Joystick2Button12 = 382,
    /// <summary>Second gamepad, button 13.</summary>
    Joystick2Button13 = 383,
    /// <summary>Second gamepad, button 14.</summary>
    Joystick2Button14 = 384,
    /// <summary>Second gamepad, button 15.</summary>
    Joystick2Button15 = 385,
    /// <summary>Second gamepad, button 16.</summary>
    Joystick2Button16 = 386,
    /// <summary>Second gamepad, button 17.</summary>
    Joystick2Button17 = 387,
    /// <summary>Second gamepad, button 18.</summary>
    Joystick2Button18 = 388,
    /// <summary>Second gamepad, button 19.</summary>
    Joystick2Button19 = 389,
}
