using System.Numerics;
using System.Text;

namespace Otopark.Engine.UI;

/// <summary>A one-line text field: a click gives it focus; typed characters are added at the end, Backspace
/// removes the last one, Enter submits and ends editing, as does a click elsewhere.</summary>
public sealed class InputField : Widget
{
    private string _text = "";

    /// <summary>Most characters the field holds (0: no limit).</summary>
    public int characterLimit;
    /// <summary>Decides each typed character: gets the current text, the insert position and the character, and
    /// returns the character to insert, or '\0' to refuse it. Null accepts every printable character.</summary>
    public Func<string, int, char, char>? onValidateInput;
    /// <summary>Grey text shown while the field is empty.</summary>
    public string placeholder = "";
    /// <summary>When false the field ignores the pointer and the keyboard.</summary>
    public bool interactable = true;
    /// <summary>Handlers run with the text whenever it changes.</summary>
    public readonly List<Action<string>> onValueChanged = new();
    /// <summary>Handlers run with the text when editing ends (Enter, or focus lost).</summary>
    public readonly List<Action<string>> onEndEdit = new();
    /// <summary>Handlers run with the text when Enter is pressed.</summary>
    public readonly List<Action<string>> onSubmit = new();
    /// <summary>Shows a star for every character instead of the text (password fields).</summary>
    public bool isPassword;
    private string _masked = "";
    public float FontSize = 26;
    public Color BackColor = new(250, 250, 252);
    public Color TextColor = new(26, 30, 40);
    public Color PlaceholderColor = new(140, 146, 160);
    public Color FocusColor = new(255, 176, 32);

    public InputField() { RaycastTarget = true; Size = new Vector2(360, 56); }

    /// <summary>True while typed characters go to this field.</summary>
    public bool isFocused { get; private set; }

    /// <summary>The text; setting it applies the character limit and notifies on change (no filter applies).</summary>
    public string text { get => _text; set => SetText(value ?? "", true); }

    /// <summary>Sets the text without running the handlers.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>Gives the field focus (as a click does).</summary>
    public void ActivateInputField() { if (interactable && IsActiveAndEnabled) isFocused = true; }

    /// <summary>Ends editing: focus goes and the end-of-edit handlers run.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        Run(onEndEdit, _text);
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        if (notify) Run(onValueChanged, value);
    }

    private void Run(List<Action<string>> handlers, string value)
    {
        foreach (var h in handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Engine.Log.Error($"InputField '{GameObject.Name}' handler failed: {e}"); }
        }
    }

    public override void OnPointerDown(Vector2 p) => ActivateInputField();

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.PointerDown && Engine.Ui.Hovered != this) { DeactivateInputField(); return; }
        if (!isFocused) return;
        if (input.Typed.Count > 0) Type(input.Typed);
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            // Remove a whole surrogate pair, never half of one.
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
            text = _text[..^cut];
        }
        if (input.GetKeyDown(Key.Enter))
        {
            Run(onSubmit, _text);
            DeactivateInputField();
        }
    }

    private void Type(IReadOnlyList<char> typed)
    {
        var sb = new StringBuilder(_text);
        foreach (var raw in typed)
        {
            if (char.IsControl(raw)) continue;
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            char c = onValidateInput != null ? onValidateInput(sb.ToString(), sb.Length, raw) : raw;
            if (c != '\0') sb.Append(c);
        }
        text = sb.ToString();
    }

    protected internal override void OnDisable() => DeactivateInputField();

    private FitCache _placeholderFit;

    public override void Draw(IUiPainter painter)
    {
        var r = ScreenRect;
        painter.FillRect(r, interactable ? BackColor : BackColor.Shade(-0.2f), 12);
        painter.OutlineRect(r, isFocused ? FocusColor : new Color(0, 0, 0, 60), isFocused ? 3 : 2, 12);
        var inner = new Rect(r.X + 16, r.Y, MathF.Max(0, r.W - 32), r.H);
        bool empty = _text.Length == 0;
        var shown = _text;
        if (isPassword)
        {
            if (_masked.Length != _text.Length) _masked = new string('*', _text.Length);
            shown = _masked;
        }
        painter.PushClip(inner);
        // The placeholder shrinks to fit; typed text keeps its size and scrolls under the clip.
        if (empty) painter.DrawText(placeholder, inner, _placeholderFit.Size(painter, placeholder, FontSize, inner, false), PlaceholderColor, TextAlign.Left, false);
        else painter.DrawText(shown, inner, FontSize, TextColor, TextAlign.Left, false);
        if (isFocused && ((int)(Engine.Clock.UnscaledTime * 2) & 1) == 0)
        {
            float x = inner.X + (empty ? 0 : painter.MeasureText(shown, FontSize)) + 2;
            painter.DrawLine(new Vector2(x, r.Y + r.H * 0.22f), new Vector2(x, r.Y + r.H * 0.78f), TextColor, 2);
        }
        painter.PopClip();
    }
}
