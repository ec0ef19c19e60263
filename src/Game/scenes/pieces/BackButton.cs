using System.Numerics;
using Otopark.Scenes.UI;
using Otopark.Shell;

namespace Otopark.Scenes.Pieces;

/// <summary>A screen's way back: a "&lt; ..." button (object <see cref="ObjectName"/>) that loads the screen to go
/// on from, and Escape doing the same once none of the screen's windows is open (an open one closes first).</summary>
public static class BackButton
{
    /// <summary>Name of the button object.</summary>
    public const string ObjectName = "BackButton";

    /// <summary>Builds the button under <paramref name="canvas"/> and the Escape key beside it; returns the key, to
    /// which more windows can be added.</summary>
    public static BackKey Build(GameObject canvas, string caption, string scene, Anchor anchor, Vector2 pos, params GameObject?[] windows)
    {
        var s = canvas.Scene;
        void Back() => s.Engine.Scenes.Load(scene);
        Kit.Button(canvas, ObjectName, caption, anchor, pos, new Vector2(150, 48), onClick: Back, color: Palette.Muted, fontSize: 20);
        var key = s.CreateObject("BackKey").AddComponent<BackKey>();
        key.back = Back;
        foreach (var w in windows) key.Add(w);
        return key;
    }
}
