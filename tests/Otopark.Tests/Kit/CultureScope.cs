using System.Globalization;

namespace Otopark.Tests.Kit;

/// <summary>Sets the current culture of this test's thread and puts the old one back.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _saved = CultureInfo.CurrentCulture;

    public CultureScope(string name) => Set(name);

    /// <summary>Switches to another culture inside the same scope; the one from before the scope still comes back.</summary>
    public void Set(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _saved;
}
