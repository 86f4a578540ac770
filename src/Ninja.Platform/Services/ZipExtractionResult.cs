namespace Ninja.Platform;

/// <summary>What an extraction wrote and what it refused (with the reason).</summary>
public sealed class ZipExtractionResult
{
    public List<string> Extracted { get; } = new();
    public List<(string Entry, string Reason)> Refused { get; } = new();
}
