using System.Globalization;
using System.Text;

namespace BallArc.Engine;

/// <summary>
/// Which keys do what: each <see cref="InputAction"/> has a main key and a second one (the arrow
/// keys and W, A, S, D both aim; Space and Enter both throw). A key belongs to one action at most,
/// so binding a key takes it from the action that had it. Written and read as a line of text,
/// "AimLeft=Left,A;AimRight=Right,D;...", for the settings store.
/// </summary>
public sealed class KeyBindings
{
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly Key[] _main = new Key[ActionCount];
    private readonly Key[] _second = new Key[ActionCount];

    public KeyBindings() => Reset();

    /// <summary>The keys an action starts with.</summary>
    public static (Key Main, Key Second) DefaultOf(InputAction action) => action switch
    {
        InputAction.AimLeft => (Key.Left, Key.A),
        InputAction.AimRight => (Key.Right, Key.D),
        InputAction.AimUp => (Key.Up, Key.W),
        InputAction.AimDown => (Key.Down, Key.S),
        InputAction.Throw => (Key.Space, Key.Enter),
        InputAction.Pause => (Key.Escape, Key.None),
        InputAction.FullScreen => (Key.F11, Key.None),
        InputAction.Screenshot => (Key.F12, Key.None),
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Unknown action."),
    };

    public void Reset()
    {
        for (int i = 0; i < ActionCount; i++) (_main[i], _second[i]) = DefaultOf((InputAction)i);
    }

    public Key MainOf(InputAction action) => _main[(int)action];

    public Key SecondOf(InputAction action) => _second[(int)action];

    /// <summary>True when <paramref name="key"/> is one of <paramref name="action"/>'s keys.</summary>
    public bool Is(InputAction action, Key key) => key != Key.None && (_main[(int)action] == key || _second[(int)action] == key);

    /// <summary>True while either key of <paramref name="action"/> is held in <paramref name="frame"/>.</summary>
    public bool Held(InputSnapshot frame, InputAction action) => Held(frame, _main[(int)action]) || Held(frame, _second[(int)action]);

    /// <summary>True when either key of <paramref name="action"/> went down in <paramref name="frame"/>.</summary>
    public bool Pressed(InputSnapshot frame, InputAction action) => Pressed(frame, _main[(int)action]) || Pressed(frame, _second[(int)action]);

    /// <summary>
    /// Makes <paramref name="key"/> the main key of <paramref name="action"/>. The action's old main
    /// key goes to whichever action lost <paramref name="key"/>, so no action is left without the key
    /// it had unless it had none to give.
    /// </summary>
    public void Bind(InputAction action, Key key)
    {
        if (key is Key.None or Key.Count) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key that can be bound.");
        int a = (int)action;
        if ((uint)a >= (uint)ActionCount) throw new ArgumentOutOfRangeException(nameof(action), action, "Unknown action.");
        var old = _main[a];
        if (old == key) return;
        if (_second[a] == key) _second[a] = old;
        for (int i = 0; i < ActionCount; i++)
        {
            if (i == a) continue;
            if (_main[i] == key) _main[i] = old;
            if (_second[i] == key) _second[i] = old == _main[i] ? Key.None : old;
        }
        _main[a] = key;
    }

    /// <summary>The bindings as one line of text; <see cref="TryParse"/> reads it back.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        for (int i = 0; i < ActionCount; i++)
        {
            if (i > 0) text.Append(';');
            text.Append((InputAction)i).Append('=').Append(_main[i]);
            if (_second[i] != Key.None) text.Append(',').Append(_second[i]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Takes bindings written by <see cref="ToString"/>. Actions missing from the text keep their
    /// defaults; an unknown action or key, or a key given to two actions, refuses the whole text
    /// (false, bindings reset to the defaults), so a damaged line never leaves the game without a throw key.
    /// </summary>
    public bool TryParse(string? text)
    {
        Reset();
        if (string.IsNullOrWhiteSpace(text)) return true;
        var seen = new HashSet<Key>();
        var main = (Key[])_main.Clone();
        var second = (Key[])_second.Clone();
        var given = new bool[ActionCount];
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<InputAction>(entry[..eq], out var action) || !Enum.IsDefined(action) || given[(int)action]) return Refuse();
            var keys = entry[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries);
            if (keys.Length is < 1 or > 2 || !TryKey(keys[0], out var k1) || k1 == Key.None) return Refuse();
            var k2 = Key.None;
            if (keys.Length == 2 && !TryKey(keys[1], out k2)) return Refuse();
            given[(int)action] = true;
            main[(int)action] = k1;
            second[(int)action] = k2;
        }
        for (int i = 0; i < ActionCount; i++)
        {
            if (!seen.Add(main[i])) return Refuse();
            if (second[i] != Key.None && !seen.Add(second[i])) return Refuse();
        }
        main.CopyTo(_main, 0);
        second.CopyTo(_second, 0);
        return true;

        bool Refuse()
        {
            Reset();
            return false;
        }
    }

    /// <summary>A key's name for the screen: "Space", "F11", "7", "←".</summary>
    public static string NameOf(Key key) => key switch
    {
        Key.None => "—",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    private static bool TryKey(string name, out Key key) =>
        Enum.TryParse(name, out key) && Enum.IsDefined(key) && key != Key.Count;

    private static bool Held(InputSnapshot frame, Key key) => key != Key.None && frame.GetKey(key);

    private static bool Pressed(InputSnapshot frame, Key key) => key != Key.None && frame.GetKeyDown(key);
}
