namespace Quilbyland.Demo.Content;

/// <summary>One file of a package. PNG files are stored as they are: deflating them again gains nothing.</summary>
internal sealed record PackageEntry(string Name, byte[] Content)
{
    public bool Compress => !Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
}
