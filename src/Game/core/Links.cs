namespace Otopark.Core;

/// <summary>Builds the outside addresses the menus open: the social profile page and the store page. Every
/// piece that comes from configuration or the running app is escaped as one path segment or query value.</summary>
public static class Links
{
    /// <summary>Default start of a profile address on the social network (a placeholder that names no real
    /// site or account; set the component's field to the real one); the account name follows.</summary>
    public const string DefaultProfileBase = "https://social.example.org/";

    /// <summary>Default store site (a placeholder, like the profile address); the app's page path follows.</summary>
    public const string DefaultStoreBase = "https://store.example.org";

    /// <summary>The game's own package identifier, taken from the running program.</summary>
    public static string AppId => typeof(Links).Assembly.GetName().Name ?? "Otopark";

    /// <summary>The profile page of <paramref name="account"/>: the base, then the account name as the last path segment.</summary>
    public static string ProfilePage(string profileBase, string account) =>
        profileBase.TrimEnd('/') + "/" + Uri.EscapeDataString(account ?? "");

    /// <summary>The store's details page of an app: base + "/store/apps/details?id=" + the identifier as one query value.</summary>
    public static string StorePage(string storeBase, string appId) =>
        storeBase.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(appId ?? "");
}
