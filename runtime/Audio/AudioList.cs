namespace Vandril.Corvex.AudioManager;

/// <summary>A set of clips registered together (a screen's or a logo's sounds).</summary>
public sealed class AudioList
{
    public List<AudioData> objects = [];
}
