using Otopark.Engine;
using Otopark.Lobby;

namespace Otopark.Scenes;

/// <summary>Registers the multiplayer scenes: the lobby "LobyCreat" and the online free-ride map.</summary>
public static class LobbyScenes
{
    /// <summary>Registers both scenes with one set of network options (defaults when null).</summary>
    public static void Register(SceneManager scenes, LobbyOptions? options = null)
    {
        var o = options ?? new LobbyOptions();
        scenes.Register(LobbyScene.Name, s => LobbyScene.Build(s, o));
        scenes.Register(FreeOnlineScene.Name, s => FreeOnlineScene.Build(s, o));
    }
}
