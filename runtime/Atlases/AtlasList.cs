namespace Vandril.Corvex.Atlases;

/// <summary>The atlases of the app's art.</summary>
public sealed class AtlasList
{
    public List<Atlas> atlasses = [];
}
