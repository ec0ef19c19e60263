using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Lobby;

/// <summary>Finds the car template a networked car names in the garage's list; a name nobody knows gives the
/// online car "Z6 Izura", so a peer's odd announcement never leaves a car out.</summary>
public static class NetCarTemplates
{
    /// <summary>The template the online spawn creates.</summary>
    public const string Izura = "Z6 Izura";

    /// <summary>The template named <paramref name="name"/>, or "Z6 Izura".</summary>
    public static CarTemplate Resolve(string name)
    {
        CarTemplate? izura = null;
        foreach (var t in CarTemplates.All)
        {
            if (t.Name == name) return t;
            if (t.Name == Izura) izura = t;
        }
        return izura ?? CarTemplates.All[0];
    }
}
