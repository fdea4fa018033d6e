using Quilbyland.Engine;

namespace Vandril.Corvex.AudioManager;

/// <summary>One clip the audio service can play by key, with its kind and default volume and pitch.</summary>
public sealed class AudioData
{
    public AudioDataType audioType;
    public string audioKey = "";
    public AudioClip? audioFile;
    public float defaultVolume = 1f;
    public float defaultPitch = 1f;
}
