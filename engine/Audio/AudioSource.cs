namespace Quilbyland.Engine;

/// <summary>
/// Plays one clip at a time through the engine's audio device: volume, pitch and loop apply at once to
/// the voice that is playing. The voice stops when the component is destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Engine.Audio.SetVolume(_voice, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0) Engine.Audio.SetPitch(_voice, value);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) Engine.Audio.SetLoop(_voice, value);
        }
    }

    /// <summary>A voice of the clip is sounding (not paused, not ended).</summary>
    public bool IsPlaying => _voice != 0 && Engine.Audio.IsPlaying(_voice);

    /// <summary>Starts the clip from its beginning, replacing what was playing.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = Engine.Audio.Play(Clip, _volume, _pitch, _loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Engine.Audio.Stop(_voice);
        _voice = 0;
    }

    public void Pause()
    {
        if (_voice != 0) Engine.Audio.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice != 0) Engine.Audio.Resume(_voice);
    }

    protected internal override void OnDestroy() => Stop();
}
