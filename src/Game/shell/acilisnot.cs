using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The first-run notice: shown at scene start until it was dismissed once.</summary>
public sealed class acilisnot : GameBehaviour
{
    /// <summary>The notice panel.</summary>
    public GameObject? ilkpanel;

    /// <summary>Shows the notice unless "ilknot" is exactly 1.</summary>
    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.Ilknot) != PrefKeys.Set) Host.Show(ilkpanel);
    }

    /// <summary>Dismisses the notice for good.</summary>
    public void panelkapa()
    {
        Prefs.SetInt(PrefKeys.Ilknot, PrefKeys.Set);
        Host.Hide(ilkpanel);
    }
}
