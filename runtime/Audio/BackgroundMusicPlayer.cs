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

    public static BackgroundMusicPlayer? lastPlayer;

    protected override void StartPlayer(AudioData data, float volume, float pitch)
    {
        var previous = lastPlayer is { IsAlive: true } p && p != this && p.Engine == Engine ? p : null;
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
        lastPlayer = this;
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
        if (lastPlayer == this) lastPlayer = null;
    }
}
