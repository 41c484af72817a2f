/*
 * Maps a key value to a short display label through one stateless switch, so a call depends on
 * nothing but its argument and never returns null.
 */
namespace Brushwood.Engine;

/// <summary>
/// The name of each key as it is printed on a US keyboard: what a key is called where nothing
/// better is known about the keyboard in front of the player.
/// </summary>
public static class KeyNames
{
    /// <summary>
    /// The range arms do arithmetic on enum values, so letters, digits, F-keys and keypad digits
    /// must each stay contiguous and in order in Key: F5 is 4 past F1, plus 1 gives "F5". The "Num
    /// " prefix keeps Keypad7 ("Num 7") distinct from Digit7 ("7"), and of each modifier pair only
    /// the right one names its side. A key without an arm falls back to its enum name, so None
    /// gives "None", and an undefined value gives its number.
    /// </summary>
    public static string Us(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (key - Key.Keypad0),
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Tab => "Tab",
        Key.Delete => "Del",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        Key.Insert => "Insert",
        Key.Home => "Home",
        Key.End => "End",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.KeypadDecimal => "Num .",
        Key.KeypadDivide => "Num /",
        Key.KeypadMultiply => "Num *",
        Key.KeypadSubtract => "Num -",
        Key.KeypadAdd => "Num +",
        Key.KeypadEnter => "Num Enter",
        _ => key.ToString(),
    };
}
