/*
 * Checks that a store base with or without a trailing slash gives the same link, and that
 * characters such as & and # in the id are escaped.
 */
using Otopark.Core;

namespace Otopark.Tests.Game.Core;

public class LinksTests
{
    [Theory]
    [InlineData("https://store.example.org", "Otopark", "https://store.example.org/store/apps/details?id=Otopark")]
    [InlineData("https://store.example.org/", "com.game.park", "https://store.example.org/store/apps/details?id=com.game.park")]
    [InlineData("https://store.example.org", "a b&x=1#", "https://store.example.org/store/apps/details?id=a%20b%26x%3D1%23")] // one query value, never more
    public void The_store_link_is_the_details_page_of_the_app(string storeBase, string id, string expected) =>
        Assert.Equal(expected, Links.StorePage(storeBase, id));
}
