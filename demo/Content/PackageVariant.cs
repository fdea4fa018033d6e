namespace Quilbyland.Demo.Content;

/// <summary>Which form of a package to serve: the real one, or one of the faults tests ask for.</summary>
internal enum PackageVariant
{
    Normal,
    WrongPassword,
    Corrupt,
    MissingPage,
}
