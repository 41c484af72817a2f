using System.Runtime.InteropServices;
using Brushwood.Engine;

namespace Brushwood.Desktop.Input;

/// <summary>
/// The labels printed on the keys of the X display's keyboard. The window reads keys by their place
/// (the key where a US keyboard has Y is Y, whatever it says on it) and gives no names; the X
/// keyboard layout does: for each character key this finds the key code by the key's place name and
/// takes the character its first level gives in the current layout group, so on a German keyboard
/// the key in Y's place reads "Z". Keys without a character (Enter, the arrows, F1) keep their US
/// names. It reads again every second on a connection of its own, on a thread of its own, so a
/// layout switched during play shows within a second; the frame only takes what was read.
/// </summary>
public sealed partial class X11KeyLabels : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const uint UseCoreKeyboard = 0x100;
    private const uint KeyNamesMask = 1 << 9;
    private const int NamesOffset = 48;
    private const int MinKeyCodeOffset = 12;
    private const int MaxKeyCodeOffset = 13;
    // Five atoms, then 16 virtual modifiers, 32 indicators and 4 groups, each an 8-byte atom.
    private const int KeyNamesOffset = 8 * (5 + 16 + 32 + 4);
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(1);

    /// <summary>Each character key by its place name in the keyboard description.</summary>
    private static readonly (Key Key, string Place)[] Places = BuildPlaces();

    private readonly Thread reader;
    private readonly ManualResetEventSlim stop = new();
    private volatile IReadOnlyDictionary<Key, string>? fresh;
    private IReadOnlyDictionary<Key, string>? published;

    private X11KeyLabels()
    {
        reader = new Thread(Run) { IsBackground = true, Name = "Key labels" };
    }

    /// <summary>Starts reading the display's layout; null where there is no X display or no Xlib.</summary>
    public static X11KeyLabels? Open(Log log)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            var first = Read() ?? new Dictionary<Key, string>();
            var labels = new X11KeyLabels { fresh = first };
            labels.reader.Start();
            return labels;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write(LogLevel.Info, $"Keys are shown by their US names: the keyboard layout cannot be read ({e.Message}).");
            return null;
        }
    }

    /// <summary>Hands the labels read since the last frame to the input state; nothing when they did not change.</summary>
    public void Apply(InputState input)
    {
        var latest = fresh;
        if (latest is null || ReferenceEquals(latest, published)) return;
        published = latest;
        input.PrintedKeyLabels = latest;
    }

    private void Run()
    {
        var last = fresh;
        while (!stop.Wait(Every))
        {
            var read = Read();
            if (read is null || (last is not null && Same(last, read))) continue;
            fresh = last = read;
        }
    }

    private static bool Same(IReadOnlyDictionary<Key, string> a, IReadOnlyDictionary<Key, string> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out var other) && other == pair.Value);

    /// <summary>The labels of the layout as it is now, on a fresh connection so no change is missed; null when the display cannot be reached.</summary>
    private static Dictionary<Key, string>? Read()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        var state = Marshal.AllocHGlobal(32);
        var description = IntPtr.Zero;
        try
        {
            description = XkbGetMap(display, 0, UseCoreKeyboard);
            if (description == IntPtr.Zero || XkbGetNames(display, KeyNamesMask, description) != 0) return null;
            var group = XkbGetState(display, UseCoreKeyboard, state) == 0 ? Marshal.ReadByte(state) : 0;
            var codes = KeyCodesByPlace(description);
            var labels = new Dictionary<Key, string>();
            foreach (var (key, place) in Places)
            {
                if (!codes.TryGetValue(place, out var code)) continue;
                var label = Label(Character(XkbKeycodeToKeysym(display, code, group, 0)), Character(XkbKeycodeToKeysym(display, code, group, 1)));
                if (label is not null) labels[key] = label;
            }
            return labels;
        }
        finally
        {
            if (description != IntPtr.Zero) XkbFreeKeyboard(description, 0, true);
            Marshal.FreeHGlobal(state);
            XCloseDisplay(display);
        }
    }

    // A digit key whose first level is a sign (a French keyboard's "&" over "1") is known by its digit.
    private static string? Label(char? first, char? shifted)
    {
        if (first is not { } c) return null;
        if (!char.IsLetterOrDigit(c) && shifted is { } s && char.IsDigit(s)) c = s;
        return char.ToUpperInvariant(c).ToString();
    }

    private static Dictionary<string, uint> KeyCodesByPlace(IntPtr description)
    {
        var codes = new Dictionary<string, uint>(StringComparer.Ordinal);
        var names = Marshal.ReadIntPtr(description, NamesOffset);
        if (names == IntPtr.Zero) return codes;
        var keys = Marshal.ReadIntPtr(names, KeyNamesOffset);
        if (keys == IntPtr.Zero) return codes;
        int min = Marshal.ReadByte(description, MinKeyCodeOffset), max = Marshal.ReadByte(description, MaxKeyCodeOffset);
        var name = new byte[4];
        for (var code = min; code <= max; code++)
        {
            Marshal.Copy(keys + code * 4, name, 0, 4);
            var length = Array.IndexOf(name, (byte)0);
            var place = System.Text.Encoding.ASCII.GetString(name, 0, length < 0 ? 4 : length);
            if (place.Length > 0) codes.TryAdd(place, (uint)code);
        }
        return codes;
    }

    /// <summary>The character a key symbol stands for: Latin-1 ones are their own code, Unicode ones carry it, dead accents their spacing form.</summary>
    private static char? Character(nuint keysym) => keysym switch
    {
        >= 0x20 and <= 0x7e or >= 0xa0 and <= 0xff => (char)keysym,
        >= 0x0100_0100 and <= 0x0100_ffff => (char)(keysym - 0x0100_0000),
        0xfe50 => '`',
        0xfe51 => '´',
        0xfe52 => '^',
        0xfe53 => '~',
        0xfe57 => '¨',
        0xfe58 => '°',
        0xfe5a => 'ˇ',
        0xfe5b => '¸',
        _ => null,
    };

    private static (Key, string)[] BuildPlaces()
    {
        var places = new List<(Key, string)>();
        void Row(string prefix, int from, params Key[] keys)
        {
            for (var i = 0; i < keys.Length; i++) places.Add((keys[i], $"{prefix}{from + i:00}"));
        }
        Row("AE", 1, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0, Key.Minus, Key.Equal);
        Row("AD", 1, Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P, Key.LeftBracket, Key.RightBracket);
        Row("AC", 1, Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L, Key.Semicolon, Key.Apostrophe);
        Row("AB", 1, Key.Z, Key.X, Key.C, Key.V, Key.B, Key.N, Key.M, Key.Comma, Key.Period, Key.Slash);
        places.Add((Key.Grave, "TLDE"));
        places.Add((Key.Backslash, "BKSL"));
        return places.ToArray();
    }

    public void Dispose()
    {
        stop.Set();
        // A reader still inside the X library (a display slow to answer under load) keeps its signal:
        // disposed under it, its next wait would throw on that thread and end the program as it quits.
        if (reader.Join(TimeSpan.FromSeconds(2))) stop.Dispose();
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XkbGetMap(IntPtr display, uint which, uint device);

    [LibraryImport(X11)]
    private static partial int XkbGetNames(IntPtr display, uint which, IntPtr description);

    [LibraryImport(X11)]
    private static partial int XkbGetState(IntPtr display, uint device, IntPtr state);

    [LibraryImport(X11)]
    private static partial nuint XkbKeycodeToKeysym(IntPtr display, uint keyCode, int group, int level);

    [LibraryImport(X11)]
    private static partial void XkbFreeKeyboard(IntPtr description, uint which, [MarshalAs(UnmanagedType.Bool)] bool all);
}
