using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The first-run notice: shown at scene start until it was dismissed once.</summary>
#pragma warning disable CS8981 // the component keeps the name the scenes know it by
public sealed class acilisnot : GameBehaviour
#pragma warning restore CS8981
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
