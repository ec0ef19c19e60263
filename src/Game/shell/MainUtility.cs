using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>Start-up utility: sets the screen up and writes the first-run defaults when created, flips the exit
/// panel on Escape, and offers small button operations (show/hide objects, load scenes, open addresses, quit).</summary>
public sealed class MainUtility : GameBehaviour
{
    /// <summary>Flag that keeps the game in a window whatever the stored choice.</summary>
    public const string WindowedFlag = "--windowed";

    /// <summary>Log line of the H debug key.</summary>
    public const string DeleteAllLogLine = "PrefsStore.DeleteAll()";

    /// <summary>Loading indicator shown while a scene loads.</summary>
    public GameObject? Loading;
    /// <summary>The exit confirmation panel.</summary>
    public GameObject? exitMenu;
    /// <summary>Coins given on the first run.</summary>
    public int startingScore = 1400;
    /// <summary>Screen width asked for at creation.</summary>
    public int xx = 1280;
    /// <summary>Screen height asked for at creation.</summary>
    public int yy = 720;

    /// <summary>Screen set-up, then the first-run defaults.</summary>
    protected override void Awake()
    {
        SetUpScreen();
        WriteFirstRunDefaults();
    }

    /// <summary>The player's stored screen choice (a window size or full screen) when there is one; otherwise
    /// <c>xx</c> × <c>yy</c>, full screen unless "--windowed" asks for a window. (Automated runs keep their window
    /// whatever is asked: the window host ignores requests there.)</summary>
    public void SetUpScreen()
    {
        bool windowed = Host.HasFlag(WindowedFlag);
        var request = new WindowRequest(xx, yy, !windowed);
        if (Prefs.HasKey(PrefKeys.Resolution)) request = ScreenChoices.Request(Prefs.GetInt(PrefKeys.Resolution));
        Engine.RequestedWindowSize = request;
        // The 16:9 camera aspect follows from the window request: the renderer derives it from the window.
    }

    /// <summary>Writes the first-run defaults, in their fixed order, unless "FirstRun" is already 3. A default
    /// never replaces an entry that is there: a save whose first-run marker was lost keeps its coins and progress.</summary>
    public void WriteFirstRunDefaults()
    {
        var p = Prefs;
        if (p.GetInt(PrefKeys.FirstRun) == PrefKeys.Yes) return;
        void Default(string key, int value) { if (!p.HasKey(key)) p.SetInt(key, value); }
        p.SetInt(PrefKeys.FirstRun, PrefKeys.Yes);
        Default(PrefKeys.CarLevelNum, 1);
        Default(PrefKeys.BusLevelNum, 1);
        Default(PrefKeys.TruckLevelNum, 1);
        Default(PrefKeys.TruckColor(0), 0);
        Default(PrefKeys.TruckColor(1), 1);
        Default(PrefKeys.AmbientSound, PrefKeys.Yes);
        Default(PrefKeys.Sea, PrefKeys.Yes);
        Default(PrefKeys.Car0, PrefKeys.Yes);
        Default(PrefKeys.Bus0, PrefKeys.Yes);
        Default(PrefKeys.Truck(0), PrefKeys.Yes);
        Default(PrefKeys.Coins, startingScore);
        Default(PrefKeys.LevelXP, 1);
        ItemType[] parts = [ItemType.Ring, ItemType.Exhaust, ItemType.Guard, ItemType.Horn, ItemType.Roof];
        for (int car = 0; car <= 9; car++)
            foreach (var part in parts) Default(PrefKeys.Owned(car, part, 0), PrefKeys.Yes);
    }

    /// <summary>Escape flips the exit panel; with "--debug-keys", H wipes the saved state and E adds 14000 coins.</summary>
    protected override void Update()
    {
        var host = Host;
        if (host.GetKeyDown(Key.Escape) && exitMenu != null) exitMenu.SetActive(!exitMenu.ActiveSelf);
        if (!host.DebugKeys) return;
        if (host.GetKeyDown(Key.H))
        {
            Prefs.DeleteAll();
            host.Log.Info(DeleteAllLogLine);
        }
        if (host.GetKeyDown(Key.E)) Prefs.AddInt(PrefKeys.Coins, 14000);
    }

    /// <summary>Quits the game.</summary>
    public void Exit() => Host.Quit();

    /// <summary>Shows an object.</summary>
    public void SetTrue(GameObject? target) => Host.Show(target);

    /// <summary>Hides an object.</summary>
    public void SetFalse(GameObject? target) => Host.Hide(target);

    /// <summary>Flips an object's visibility.</summary>
    public void ToggleObject(GameObject? target) => target?.SetActive(!target.ActiveSelf);

    /// <summary>Shows the loading indicator and loads the scene in the background.</summary>
    public void LoadLevel(string name)
    {
        Host.Show(Loading);
        Host.LoadSceneAsync(name);
    }

    /// <summary>Opens an address in the system browser (web addresses only).</summary>
    public void OpenURL(string val) => Host.OpenUrl(val);
}
