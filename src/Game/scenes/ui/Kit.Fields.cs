using System.Numerics;

namespace Otopark.Scenes.UI;

public static partial class Kit
{
    /// <summary>A text field with a placeholder (in the player's language when the string table knows it).</summary>
    public static InputField Field(GameObject parent, string name, string placeholder, Anchor anchor, Vector2 pos, Vector2 size, string text = "")
    {
        var f = parent.Scene.CreateObject(name, parent).AddComponent<InputField>();
        f.placeholder = placeholder; f.Anchor = anchor; f.Position = pos; f.Size = size; f.SetTextWithoutNotify(text);
        if (placeholder.Length > 0 && Core.GameText.Has(placeholder)) Core.LocalizedPlaceholder.Bind(f, placeholder);
        return f;
    }

    /// <summary>A switch with its caption (name + " Caption") on the left.</summary>
    public static Toggle Switch(GameObject parent, string name, string caption, Anchor anchor, Vector2 pos)
    {
        Label(parent, name + " Caption", caption, anchor, pos + new Vector2(-120, 0), new Vector2(300, 44), 28, TextAlign.Left);
        var t = parent.Scene.CreateObject(name, parent).AddComponent<Toggle>();
        t.Anchor = anchor; t.Position = pos + new Vector2(130, 0);
        return t;
    }

    /// <summary>A drop-down list (<paramref name="width"/> × 48, its left edge 60 left of <paramref name="pos"/>) with
    /// its caption (name + " Caption") on the left; no caption when it is empty.</summary>
    public static Dropdown Choice(GameObject parent, string name, string caption, Anchor anchor, Vector2 pos, float width = 300)
    {
        if (caption.Length > 0)
            Label(parent, name + " Caption", caption, anchor, pos + new Vector2(-190, 0), new Vector2(220, 48), 28, TextAlign.Left);
        var d = parent.Scene.CreateObject(name, parent).AddComponent<Dropdown>();
        d.Anchor = anchor; d.Position = pos + new Vector2(width / 2 - 60, 0); d.Size = new Vector2(width, 48);
        return d;
    }

    /// <summary>A slider with its caption (name + "Caption") on the left; the caption is left out when empty.</summary>
    public static Slider Slider(GameObject parent, string name, string caption, Anchor anchor, Vector2 pos, string? captionName = null)
    {
        if (caption.Length > 0)
            Label(parent, captionName ?? name + "Caption", caption, anchor, pos + new Vector2(-340, 0), new Vector2(200, 44), 28, TextAlign.Left);
        var sl = parent.Scene.CreateObject(name, parent).AddComponent<Slider>();
        sl.Anchor = anchor; sl.Position = pos;
        return sl;
    }
}
