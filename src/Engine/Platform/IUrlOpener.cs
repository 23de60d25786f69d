namespace BrickVolley.Engine;

/// <summary>Hands a web address to the platform's browser. Only checked http and https addresses reach it.</summary>
public interface IUrlOpener
{
    /// <summary>Starts opening the address; null when it was handed over, else why it could not be.</summary>
    string? Open(Uri address);
}

/// <summary>An opener that opens nothing and keeps the addresses it was given (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public string? Open(Uri address)
    {
        Opened.Add(address);
        return null;
    }
}
