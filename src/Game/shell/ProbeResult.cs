namespace Otopark.Shell;

/// <summary>Outcome of one connectivity probe: success with the body, or the error description.</summary>
public readonly record struct ProbeResult(bool Success, string Body, string Error);
