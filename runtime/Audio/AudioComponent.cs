using Quilbyland.Engine;

namespace Vandril.Corvex.AudioManager;

/// <summary>A layout's way to play a clip by key, optionally as soon as it starts.</summary>
public sealed class AudioComponent : Component
{
    public string audioKey = "";
    public float volume = 1f;
    public float pitch = 1f;
    public bool playOnStart;

    public AudioPlayer Play() => AudioManager.Instance.Play(audioKey, volume, pitch);

    protected override void Start()
    {
        if (playOnStart) Play();
    }
}
