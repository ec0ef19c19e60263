using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>Checks once per scene start that the game is online; when not, shows the no-connection screen and
/// freezes game time. The request runs in the background; its result is handled on the main thread.</summary>
public sealed class internetkontrol : GameBehaviour
{
    /// <summary>Structured-data marker of a web page, tested first.</summary>
    public const string WebPageMarker = "schema.org/WebPage";
    /// <summary>Second body marker.</summary>
    public const string HtmlMarker = "<html";

    /// <summary>The no-connection screen, may be unset.</summary>
    public GameObject? kapaliekran;
    /// <summary>The page fetched.</summary>
    public string probeAddress = "https://www.wikipedia.org/";
    /// <summary>Time-out of the whole request in seconds.</summary>
    public float timeoutSeconds = 5;

    /// <summary>True while the request is out.</summary>
    public bool Checking { get; private set; }

    /// <summary>Checks unless the player chose to play offline earlier in this run.</summary>
    protected override void Start()
    {
        if (RunMemory.Knows(Engine, RunMemory.PlayingOffline)) return;
        StartSequence(Check());
    }

    private IEnumerator<Wait?> Check()
    {
        Checking = true;
        var request = ConnectivityProbe.FetchAsync(probeAddress, TimeSpan.FromSeconds(timeoutSeconds));
        // Waits frame by frame, also while the time scale is 0.
        yield return Wait.Until(() => request.IsCompleted);
        var result = request.IsCompletedSuccessfully
            ? request.Result
            : new ProbeResult(false, "", request.Exception?.GetBaseException().Message ?? "request failed");
        Checking = false;
        var host = Host;
        if (result.Success)
        {
            host.Log.Info("Connection Found");
            if (result.Body.Contains(WebPageMarker, StringComparison.Ordinal) || result.Body.Contains(HtmlMarker, StringComparison.Ordinal))
                host.Log.Info("Internet verified.");
        }
        else
        {
            host.Show(kapaliekran);
            host.TimeScale = 0;
            host.Log.Info("Connection Not Found or Error: " + result.Error);
        }
    }
}
