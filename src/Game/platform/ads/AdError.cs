namespace Otopark.Platform.Ads;

/// <summary>Why an ad could not be loaded; its text form is the message.</summary>
public sealed class AdError(string message)
{
    /// <summary>The error text.</summary>
    public string Message { get; } = message;

    /// <summary>The error text.</summary>
    public override string ToString() => Message;
}
