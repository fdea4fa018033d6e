/*
 * Holds the state and volume rules shared by the players that AudioManager creates, one for each
 * play. Play records the key, kind and volume, then hands over to the subclass's StartPlayer,
 * which can use StandardPlay to drive the AudioSource. Later switch changes arrive through
 * UpdateVolume, and callbacks added with OnStart and OnEnd run when RaiseStart and RaiseEnd are
 * called.
 */
using Quilbyland.Engine;

namespace Vandril.Corvex.AudioManager;

/// <summary>
/// One playing clip, on its own object under the audio service. Its volume follows its kind's switch:
/// a switched-off kind plays at volume 0 rather than not at all, so timings never change.
/// </summary>
public abstract class AudioPlayer : Component
{
    public Action<string>? StartCallback;
    public Action<string>? EndCallback;
    public AudioSource audioSource = null!;
    public string audioKey = "";
    public AudioDataType audioType;
    /// <summary>
    /// The volume asked for, kept even while the kind is switched off, so that UpdateVolume and
    /// Resume can restore it.
    /// </summary>
    public float defaultvolume = 1f;

    protected override void Awake() => audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected static bool IsOn(AudioDataType type) => AudioConfig.Instance.GetAudioState(type);

    public void Play(string key, AudioData data, float volume, float pitch)
    {
        audioKey = key;
        defaultvolume = volume;
        audioType = data.audioType;
        StartPlayer(data, IsOn(audioType) ? volume : 0f, pitch);
    }

    protected abstract void StartPlayer(AudioData data, float volume, float pitch);

    public void StandardPlay(AudioData data, float volume, float pitch)
    {
        audioSource.Clip = data.audioFile;
        audioSource.Pitch = pitch;
        audioSource.Volume = IsOn(data.audioType) ? volume : 0f;
        audioSource.Play();
    }

    public void Resume()
    {
        // With the kind switched off nothing happens, so a paused player stays paused; otherwise
        // resuming also undoes Mute.
        if (!IsOn(audioType)) return;
        audioSource.Volume = defaultvolume;
        if (!audioSource.IsPlaying) audioSource.Play();
    }

    public void Mute() => audioSource.Volume = 0f;

    public void Stop() => audioSource.Stop();

    public void Pause() => audioSource.Pause();

    /// <summary>Follows a change of the kind's switch; playback itself goes on.</summary>
    public void UpdateVolume(bool newState) => audioSource.Volume = newState ? defaultvolume : 0f;

    public AudioPlayer OnStart(Action<string> callback)
    {
        StartCallback += callback;
        return this;
    }

    public AudioPlayer OnEnd(Action<string> callback)
    {
        EndCallback += callback;
        return this;
    }

    protected void RaiseStart() => Raise(StartCallback, "StartCallback");

    protected internal void RaiseEnd() => Raise(EndCallback, "EndCallback");

    private void Raise(Action<string>? callback, string what)
    {
        // A throwing callback is logged and kept from the caller, but callbacks added after it are
        // skipped for that event.
        try { callback?.Invoke(audioKey); }
        catch (Exception e) { Log.Exception(e, $"AudioPlayer.{what} of \"{audioKey}\""); }
    }
}
