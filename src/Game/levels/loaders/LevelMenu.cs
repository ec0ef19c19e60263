using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Levels;

/// <summary>
/// A plain level menu until the garage's select screens take over: one tab per mode, that mode's 25 levels of which
/// those up to the unlock frontier can be picked (the pick stores the level index and loads the mode scene), the
/// stars won, and a "mode complete" note once the last level was continued.
/// </summary>
public sealed class LevelMenu : GameBehaviour
{
    /// <summary>The level buttons, by index.</summary>
    public List<Button> levelButtons = new();
    /// <summary>The title line of the chosen mode.</summary>
    public Text? title;
    /// <summary>The "mode complete" note.</summary>
    public Text? note;

    /// <summary>The mode whose levels are shown.</summary>
    public LevelMode Mode { get; private set; }

    protected override void Start() => Show(LevelMode.Park);

    /// <summary>Shows the levels of a mode: unlocked ones clickable, with their stars.</summary>
    public void Show(LevelMode mode)
    {
        Mode = mode;
        var info = LevelModeInfo.Of(mode);
        int frontier = Prefs.GetInt(info.FrontierKey);
        if (title != null) title.text = $"{info.SceneName}: pick a level";
        if (note != null) note.text = Prefs.GetInt(PrefKeys.ModeComplete(mode)) == PrefKeys.Set ? "Mode complete!" : "";
        for (int i = 0; i < levelButtons.Count; i++)
        {
            var b = levelButtons[i];
            b.interactable = i <= frontier;
            if (b.GameObject.GetComponent<Image>() is { } img) img.Color = i <= frontier ? UiKit.AccentBlue : new Color(70, 76, 90);
            if (b.GameObject.FindChild("Text")?.GetComponent<Text>() is { } t)
            {
                int stars = Prefs.GetInt(PrefKeys.Star(i));
                t.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + (stars > 0 ? new string('*', Math.Min(stars, 3)) : "");
            }
        }
    }

    /// <summary>Starts level <paramref name="index"/> of the shown mode when it is unlocked.</summary>
    public void Pick(int index)
    {
        var info = LevelModeInfo.Of(Mode);
        if (index < 0 || index > Prefs.GetInt(info.FrontierKey)) return;
        ModeScenes.StartAt(Engine, info.SceneName, index);
    }
}
