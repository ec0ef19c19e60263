namespace Otopark.Shell;

/// <summary>Builds the outside addresses the menus open: the social profile page and the store page. Every
/// piece that comes from configuration or the running app is escaped as one path segment or query value.</summary>
public static class Links
{
    /// <summary>Default start of a profile address on the social network; the account name follows.</summary>
    public const string DefaultProfileBase = "https://www.instagram.com/";

    /// <summary>Default store site; the details page path follows.</summary>
    public const string DefaultStoreBase = "https://play.google.com";

    /// <summary>The game's own package identifier, taken from the running program.</summary>
    public static string AppId => typeof(Links).Assembly.GetName().Name ?? "Otopark";

    /// <summary>The profile page of <paramref name="account"/>: the base, then the account name as the last path segment.</summary>
    public static string ProfilePage(string profileBase, string account) =>
        profileBase.TrimEnd('/') + "/" + Uri.EscapeDataString(account ?? "");

    /// <summary>The store's details page of an app: base + "/store/apps/details?id=" + the identifier.</summary>
    public static string StorePage(string storeBase, string appId) =>
        storeBase.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(appId ?? "");
}
