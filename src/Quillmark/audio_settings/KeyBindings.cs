using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.AudioSettings;

/// <summary>
/// The player's keys: one per window, pause and back, kept in the save store by key name. Read once per scene
/// and kept in an array, so the per-frame key checks read no store and allocate nothing.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyList<Key> Defaults = [Key.Q, Key.A, Key.Z, Key.E, Key.D, Key.C, Key.P, Key.Escape];

    /// <summary>The window actions in slot order: the left column top to bottom, then the right column bottom to top.</summary>
    public static readonly KeyAction[] SlotOrder =
        [KeyAction.LeftTop, KeyAction.LeftMiddle, KeyAction.LeftBottom, KeyAction.RightBottom, KeyAction.RightMiddle, KeyAction.RightTop];

    private static readonly SceneStatic<KeyBindings> s_current = new();
    private static readonly int ActionCount = Enum.GetValues<KeyAction>().Length;

    private readonly IPreferenceStore _prefs;
    private readonly Key[] _keys = new Key[ActionCount];

    private KeyBindings(IPreferenceStore prefs)
    {
        _prefs = prefs;
        for (var i = 0; i < ActionCount; i++)
        {
            var stored = prefs.GetString(PrefKey((KeyAction)i), string.Empty);
            _keys[i] = Enum.TryParse<Key>(stored, out var key) && CanBind(key) ? key : Defaults[i];
        }

        // A store edited by hand may bind one key twice; then every action keeps its default.
        if (_keys.Distinct().Count() != ActionCount)
        {
            Defaults.ToArray().CopyTo(_keys, 0);
        }
    }

    /// <summary>The bindings of this scene's save store.</summary>
    public static KeyBindings Current => s_current.Value ??= new KeyBindings(GameServices.Prefs);

    public Key this[KeyAction action] => _keys[(int)action];

    /// <summary>The key of window slot <paramref name="slot"/> (see <see cref="SlotOrder"/>).</summary>
    public Key Slot(int slot) => _keys[(int)SlotOrder[slot]];

    public Key Back => _keys[(int)KeyAction.Back];

    public Key Pause => _keys[(int)KeyAction.Pause];

    /// <summary>F11 belongs to the window (fullscreen) and F1–F3 to the developer overlays.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.F1 or Key.F2 or Key.F3 or Key.F11);

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. A key another action already has is refused and
    /// nothing changes; <paramref name="holder"/> then names that action.
    /// </summary>
    public bool TryAssign(KeyAction action, Key key, out KeyAction holder)
    {
        holder = action;
        if (!CanBind(key))
        {
            return false;
        }

        for (var i = 0; i < ActionCount; i++)
        {
            if (_keys[i] == key && i != (int)action)
            {
                holder = (KeyAction)i;
                return false;
            }
        }

        _keys[(int)action] = key;
        _prefs.SetString(PrefKey(action), key.ToString());
        return true;
    }

    public void ResetToDefaults()
    {
        using var batch = PreferenceBatch.Begin(_prefs);
        for (var i = 0; i < ActionCount; i++)
        {
            _keys[i] = Defaults[i];
            _prefs.DeleteKey(PrefKey((KeyAction)i));
        }
    }

    /// <summary>How a key is written on its small button: the letter or digit itself, a short name for the others.</summary>
    public static string Caption(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Space => "Spc",
        Key.Return => "Ret",
        Key.Backspace => "Bksp",
        Key.Left => "Lt",
        Key.Right => "Rt",
        Key.Down => "Dn",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString(),
    };

    private static string PrefKey(KeyAction action) => PrefKeys.KeyBindingPrefix + action;
}
