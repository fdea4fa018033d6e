using System.Collections;
using Quilbyland.Engine;

namespace Vandril.Corvex.AudioManager;

/// <summary>
/// A looping music track. Starting a new track cross-fades from the last one over one second; asking
/// for the track already playing keeps it going without a restart.
/// </summary>
public sealed class BackgroundMusicPlayer : AudioPlayer
{
    public const float CROSS_FADE_SECONDS = 1f;

    /// <summary>The current engine's music player that started last.</summary>
    public static BackgroundMusicPlayer? lastPlayer
    {
        get => Engine.Current.Context.Get<LastTrack>().Player;
        set => Engine.Current.Context.Get<LastTrack>().Player = value;
    }

    protected override void StartPlayer(AudioData data, float volume, float pitch)
    {
        var last = Engine.Context.Get<LastTrack>();
        var previous = last.Player is { IsAlive: true } p && p != this ? p : null;
        if (previous != null && previous.audioKey == audioKey)
        {
            previous.defaultvolume = defaultvolume;
            previous.Resume();
            RaiseEnd();
            Destroy(GameObject);
            return;
        }

        Stop();
        audioSource.Loop = true;
        StandardPlay(data, 0f, pitch);
        StartCoroutine(CrossFade(previous));
        StartCoroutine(AnnounceStart());
        last.Player = this;
    }

    private IEnumerator AnnounceStart()
    {
        yield return new WaitForSeconds(EngineTime.FixedDeltaTime);
        RaiseStart();
    }

    private IEnumerator CrossFade(BackgroundMusicPlayer? previous)
    {
        // Measured on the clock from the start, so the fade lasts one second whatever the frame rate.
        var start = Engine.Time.Time;
        float elapsed;
        while ((elapsed = (float)(Engine.Time.Time - start)) < CROSS_FADE_SECONDS && IsOn(AudioDataType.BackgroundMusic))
        {
            var t = elapsed / CROSS_FADE_SECONDS;
            audioSource.Volume = t * defaultvolume;
            if (previous is { IsAlive: true }) previous.audioSource.Volume = defaultvolume * (1 - t);
            yield return new WaitForSeconds(EngineTime.FixedDeltaTime);
        }
        if (IsOn(AudioDataType.BackgroundMusic)) audioSource.Volume = defaultvolume;
        if (previous is { IsAlive: true })
        {
            previous.RaiseEnd();
            Destroy(previous.GameObject);
        }
    }

    protected override void OnDestroy()
    {
        var last = Engine.Context.Get<LastTrack>();
        if (last.Player == this) last.Player = null;
    }

    private sealed class LastTrack
    {
        public BackgroundMusicPlayer? Player;
    }
}
