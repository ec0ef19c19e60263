namespace Otopark.Tests.Architecture;

/// <summary>One use across folders: <paramref name="User"/> (a type or "Type.Method") in folder
/// <paramref name="From"/> names the type <paramref name="Used"/> of folder <paramref name="To"/>.</summary>
internal readonly record struct FolderUse(string From, string User, string To, string Used)
{
    public override string ToString() => $"{From} -> {To}: {User} uses {Used}";
}
