namespace Vandril.Corvex.AudioManager;

/// <summary>The kinds of audio, each with its own on/off switch.</summary>
public enum AudioDataType
{
    BackgroundMusic = 0,
    SoundEffect = 1,
    Narration = 2,
}
