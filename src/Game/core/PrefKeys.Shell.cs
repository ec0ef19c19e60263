namespace Otopark.Core;

public static partial class PrefKeys
{
    // ---- App shell, player identity and settings ----

    /// <summary>int (read with default 0): number of app starts.</summary>
    public const string GameOpenCounter = "gameOpenCounter";
    /// <summary>int: the rating prompt's start count from which it is offered again.</summary>
    public const string RemindRating = "remindRating";
    /// <summary>int: 1 once the player rated the game.</summary>
    public const string IsAppRated = "isAppRated";
    /// <summary>int: 1 = the first-run notice was closed.</summary>
    public const string Ilknot = "ilknot";
    /// <summary>int: 1 = the social page link was opened once.</summary>
    public const string Instagram = "instagram";
    /// <summary>int: read by the main menu; nothing writes it.</summary>
    public const string LoginPanel = "loginpanel";
    /// <summary>int: 1 = the sign-in choice was made.</summary>
    public const string GirisEkran = "girisekran";
    /// <summary>string: profile name shown in the garage.</summary>
    public const string ProfilAdi = "profiladi";
    /// <summary>int: 1 = the player-name panel was completed.</summary>
    public const string IlkPanelKapa = "ilkpanelkapa";
    /// <summary>string (read with the panel's default): player name. Not the same key as <see cref="RegPlayerName"/>.</summary>
    public const string PlayerName = "playername";
    /// <summary>string: address of the room directory the lobby lists online rooms from; empty (the default) = online rooms off.</summary>
    public const string RoomDirectory = "roomdirectory";
    /// <summary>string: city code of the licence plate.</summary>
    public const string PlateCity = "sehir";
    /// <summary>string: number of the licence plate.</summary>
    public const string PlateNumber = "rakam";
    /// <summary>string: letters of the licence plate.</summary>
    public const string PlateLetters = "harf";
    /// <summary>float: music volume 0 to 1 (1 stored when absent at the volume setting's start).</summary>
    public const string MusicVolume = "musicVolume";
    /// <summary>float: sound-effects volume 0 to 1 (1 when absent).</summary>
    public const string EffectsVolume = "effectsVolume";
    /// <summary>int: 3 = ambient sound on.</summary>
    public const string AmbientSound = "AmbientSound";
    /// <summary>int: 3 = light-shaft effect on.</summary>
    public const string Shaft = "Shaft";
    /// <summary>int: 3 = bloom effect on.</summary>
    public const string AmplifyColor = "amplifyColor";
    /// <summary>int: chosen entry of the graphics quality list.</summary>
    public const string Quality = "Quality";
    /// <summary>int: chosen entry of the resolution list (read as a screen height by the follow camera).</summary>
    public const string Resolution = "Resolution";
    /// <summary>int: the window entry of the resolution list to go back to when full screen is switched off.</summary>
    public const string WindowedResolution = "WindowedResolution";
    /// <summary>string: language of the shown texts, "en" (the default, also when absent or unknown) or "tr".</summary>
    public const string Language = "language";
    /// <summary>int (read with default 0): 1 = advertisements off for good.</summary>
    public const string NoAds = "NoAds";

    // ---- Keys of further components ----

    /// <summary>string: registration form name (capital P; not <see cref="PlayerName"/>).</summary>
    public const string RegPlayerName = "PlayerName";
    /// <summary>int: registration form age.</summary>
    public const string PlayerAge = "PlayerAge";
    /// <summary>int: registration form car.</summary>
    public const string PlayerTruck = "PlayerTruck";
    /// <summary>int: registration form avatar.</summary>
    public const string AvatarID = "AvatarID";
    /// <summary>int: 3 = registration form completed or skipped.</summary>
    public const string StartMenu = "StartMenu";
    /// <summary>int: the chosen control id (nothing reads it).</summary>
    public const string Controll = "Controll";
    /// <summary>int: control kind read by the input component (nothing writes it).</summary>
    public const string ControlType = "ControlType";
    /// <summary>int: follow camera reload marker (3 after its reload, 7 on the following start).</summary>
    public const string Loaded = "Loaded";
    /// <summary>int: written by the first-run initialiser only.</summary>
    public const string CarLevelNum = "CarLevelNum";
    /// <summary>int: written by the first-run initialiser only.</summary>
    public const string BusLevelNum = "BusLevelNum";
    /// <summary>int: written by the first-run initialiser only.</summary>
    public const string Sea = "Sea";
    /// <summary>int: written by the first-run initialiser only.</summary>
    public const string Car0 = "Car0";
    /// <summary>int: written by the first-run initialiser only.</summary>
    public const string Bus0 = "Bus0";
}
