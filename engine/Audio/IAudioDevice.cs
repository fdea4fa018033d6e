namespace Quilbyland.Engine;

/// <summary>
/// Where clips are heard. A voice is one playing copy of a clip, named by the id <see cref="Play"/>
/// returns; ids are never reused. Operations on a voice that has ended are ignored. Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a voice of <paramref name="clip"/>; volume 0..1, pitch as a speed factor.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);

    /// <summary>Playing (not paused, not ended).</summary>
    bool IsPlaying(int voice);

    /// <summary>The voice's volume, or 0 for a voice that has ended.</summary>
    float GetVolume(int voice);

    /// <summary>Called once per frame with the frame's unscaled seconds, to end voices and restart loops.</summary>
    void Update(float deltaTime);
}
