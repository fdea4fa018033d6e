namespace Vandril.Quilby.Services.Bridge;

/// <summary>
/// The app's current activity as the platform hands it out: the context every plug-in call takes first.
/// The app never looks inside it; it reads it afresh for each call and passes it on.
/// </summary>
public interface IPlatformActivity
{
    /// <summary>A short name for the developer log.</summary>
    string Name { get; }
}
