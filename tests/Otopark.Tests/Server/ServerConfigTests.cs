using Otopark.Server;
using Otopark.Tests.Kit;

namespace Otopark.Tests.Server;

public class ServerConfigTests
{
    [Fact]
    public void Command_line_options_override_the_file()
    {
        using var temp = new TempFolder("otopark-server-");
        var file = temp.File("server.json");
        File.WriteAllText(file, """{ "port": 7000, "maxRooms": 20, "playersPerRoom": 4, "logLevel": "warning", /* comments are fine */ }""");
        var (config, error) = ServerConfig.Parse(["--config", file, "--port", "7100", "--players-per-room", "6"]);
        Assert.Null(error);
        Assert.Equal((7100, 20, 6, Otopark.Engine.LogLevel.Warning), (config!.Port, config.MaxRooms, config.PlayersPerRoom, config.MinimumLevel));
    }

    [Theory]
    [InlineData("--port 70000", "not a number from 0 to 65535")]
    [InlineData("--players-per-room 9", "not a number from 2 to 8")]
    [InlineData("--max-rooms 0", "not a number from 1 to 10000")]
    [InlineData("--log-level loud", "log level must be")]
    [InlineData("--bind example.org", "is not an IP address")]
    [InlineData("--directory ftp://x", "is not an http address")]
    [InlineData("--ports 1", "Unknown option --ports")]
    [InlineData("--port", "needs a value")]
    [InlineData("--config /nonexistent/server.json", "Cannot read the configuration")]
    public void A_wrong_setting_is_refused_with_what_is_wrong(string args, string expected)
    {
        var (config, error) = ServerConfig.Parse(args.Split(' '));
        Assert.Null(config);
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("""{ "rooms": [ { "id": "Bad Id" } ] }""", "room id")]
    [InlineData("""{ "rooms": [ { "id": "a", "passwordKey": "plain-text-password" } ] }""", "passwordKey is not")]
    [InlineData("""{ "rooms": [ { "id": "a" }, { "id": "a" } ] }""", "listed twice")]
    [InlineData("""{ "port": "many" }""", "Cannot read the configuration")]
    public void A_wrong_room_list_is_refused(string json, string expected)
    {
        using var temp = new TempFolder("otopark-server-");
        var file = temp.File("server.json");
        File.WriteAllText(file, json);
        Assert.Contains(expected, ServerConfig.Parse(["--config", file]).Error);
    }
}
