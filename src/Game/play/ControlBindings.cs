using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>Keys (two per action) and a gamepad button per driving action, loaded from and saved to the
/// controls' own saved-state keys. Binding a key to an action takes it away from any other action.</summary>
public sealed class ControlBindings
{
    private readonly Key[,] _keys = new Key[Actions.Length, 2];
    private readonly PadButton?[] _pad = new PadButton?[Actions.Length];

    private static readonly CarAction[] Actions = Enum.GetValues<CarAction>();

    /// <summary>Default bindings: W/S or arrows, A/D or arrows, Space handbrake, C camera, N horn (H is a debug key).</summary>
    public ControlBindings() => ResetToDefaults();

    /// <summary>Restores the default keys and buttons.</summary>
    public void ResetToDefaults()
    {
        Set(CarAction.Throttle, Key.W, Key.Up, PadButton.RightBumper);
        Set(CarAction.Brake, Key.S, Key.Down, PadButton.LeftBumper);
        Set(CarAction.SteerLeft, Key.A, Key.Left, PadButton.DPadLeft);
        Set(CarAction.SteerRight, Key.D, Key.Right, PadButton.DPadRight);
        Set(CarAction.Handbrake, Key.Space, Key.None, PadButton.A);
        Set(CarAction.Camera, Key.C, Key.None, PadButton.Y);
        Set(CarAction.Horn, Key.N, Key.None, PadButton.B);
    }

    private void Set(CarAction a, Key k0, Key k1, PadButton pad)
    {
        _keys[(int)a, 0] = k0;
        _keys[(int)a, 1] = k1;
        _pad[(int)a] = pad;
    }

    /// <summary>The key in slot 0 or 1 of an action (<see cref="Key.None"/> when unbound).</summary>
    public Key KeyFor(CarAction action, int slot) => _keys[(int)action, Slot(slot)];

    /// <summary>The gamepad button of an action, or null.</summary>
    public PadButton? PadFor(CarAction action) => _pad[(int)action];

    /// <summary>Binds a key to an action's slot; the key is removed from every other binding. Escape stays the pause key.</summary>
    public bool Rebind(CarAction action, int slot, Key key)
    {
        if (key == Key.Escape) return false;
        if (key != Key.None)
            for (int a = 0; a < Actions.Length; a++)
                for (int s = 0; s < 2; s++)
                    if (_keys[a, s] == key) _keys[a, s] = Key.None;
        _keys[(int)action, Slot(slot)] = key;
        return true;
    }

    /// <summary>Binds a gamepad button to an action (null unbinds); the button is removed from other actions.</summary>
    public void RebindPad(CarAction action, PadButton? button)
    {
        if (button != null)
            for (int a = 0; a < Actions.Length; a++) if (_pad[a] == button) _pad[a] = null;
        _pad[(int)action] = button;
    }

    /// <summary>True while a key or the pad button of the action is held.</summary>
    public bool Held(InputState input, CarAction a) =>
        input.GetKey(_keys[(int)a, 0]) || input.GetKey(_keys[(int)a, 1]) || (_pad[(int)a] is { } p && input.GetPad(p));

    /// <summary>True on the frame a key or the pad button of the action went down.</summary>
    public bool Down(InputState input, CarAction a) =>
        input.GetKeyDown(_keys[(int)a, 0]) || input.GetKeyDown(_keys[(int)a, 1]) || (_pad[(int)a] is { } p && input.GetPadDown(p));

    /// <summary>Reads the stored bindings; absent or unknown values keep the defaults.</summary>
    public void Load(PrefsStore prefs)
    {
        foreach (var a in Actions)
        {
            for (int s = 0; s < 2; s++)
            {
                var key = PrefKeys.ControlKey(a.ToString(), s);
                if (prefs.HasKey(key) && Enum.IsDefined((Key)prefs.GetInt(key))) _keys[(int)a, s] = (Key)prefs.GetInt(key);
            }
            var pad = PrefKeys.ControlPad(a.ToString());
            if (prefs.HasKey(pad))
            {
                int v = prefs.GetInt(pad);
                _pad[(int)a] = v == 0 ? null : Enum.IsDefined((PadButton)v) ? (PadButton)v : _pad[(int)a];
            }
        }
    }

    /// <summary>Stores every binding (0 for an unbound slot).</summary>
    public void Save(PrefsStore prefs)
    {
        foreach (var a in Actions)
        {
            for (int s = 0; s < 2; s++) prefs.SetInt(PrefKeys.ControlKey(a.ToString(), s), (int)_keys[(int)a, s]);
            prefs.SetInt(PrefKeys.ControlPad(a.ToString()), _pad[(int)a] is { } p ? (int)p : 0);
        }
    }

    private static int Slot(int slot) => slot == 1 ? 1 : 0;
}
