namespace Otopark.Cars;

/// <summary>A car template with impossible numbers was refused; the message names the template and the fields.</summary>
public sealed class InvalidCarTemplateException : Exception
{
    /// <summary>Creates the error for a template and its problems.</summary>
    public InvalidCarTemplateException(string? template, IReadOnlyList<string> problems)
        : base($"Car template '{template}' refused: {string.Join("; ", problems)}.")
    {
        Template = template ?? "";
        Problems = problems;
    }

    /// <summary>Name of the refused template.</summary>
    public string Template { get; }

    /// <summary>What was wrong.</summary>
    public IReadOnlyList<string> Problems { get; }
}
