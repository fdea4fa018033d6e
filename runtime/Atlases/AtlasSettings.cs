namespace Vandril.Corvex.Atlases;

/// <summary>When the reduced atlases are used: memory in megabytes, screen sides in pixels.</summary>
public sealed class AtlasSettings
{
    public int minimumSystemMemory = 1536;
    public int minimumGraphicsMemory = 512;
    public int minimumScreenWidth = 1024;
    public int minimumScreenHeight = 720;
    public bool basedInSystemMemory = true;
    public bool basedInGraphicsMemory = true;
    public bool basedInScreenSize = true;
}
