using System.Globalization;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>A filling bar with a percentage and a status word ("Loading...", "Downloading...", "Please wait...").</summary>
public sealed class loadingtext : LoadingIndicator
{
    /// <summary>Fill per second.</summary>
    public float speed = 200;
    /// <summary>Shows the percentage.</summary>
    public Text? text;
    /// <summary>Shows the status word.</summary>
    public Text? textNormal;

    protected override void Start()
    {
        base.Start();
        if (imageComp != null) imageComp.fillAmount = 0;
    }

    protected override void Update()
    {
        if (imageComp == null) return;
        if (imageComp.fillAmount == 1)
        {
            imageComp.fillAmount = 0;
            if (text != null) text.text = "0%";
            return;
        }
        imageComp.fillAmount += Engine.Clock.DeltaTime * speed;
        int p = (int)(imageComp.fillAmount * 100);
        var word = StatusWord(p);
        // Looked up only when the word changes: the bar fills every frame.
        if (word != null && textNormal != null && !ReferenceEquals(word, _word)) textNormal.text = Core.GameText.Get(Engine, _word = word);
        if (text != null) text.text = p.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private string? _word;

    /// <summary>The status word for a whole percentage, or null for 0 (the word stays as it was).</summary>
    public static string? StatusWord(int percent) => percent switch
    {
        >= 1 and <= 33 => "Loading...",
        >= 34 and <= 67 => "Downloading...",
        >= 68 and <= 100 => "Please wait...",
        _ => null,
    };
}
