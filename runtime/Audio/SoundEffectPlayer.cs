/*
 * Plays the clip, then leaves a coroutine to raise start and end around its length and destroy the
 * object.
 */
using System.Collections;
using Quilbyland.Engine;

namespace Vandril.Corvex.AudioManager;

/// <summary>Plays a clip once, reports its start and end, then removes itself.</summary>
public class SoundEffectPlayer : AudioPlayer
{
    protected override void StartPlayer(AudioData data, float volume, float pitch)
    {
        Stop();
        StandardPlay(data, volume, pitch);
        // Without an audio file the length is 0, so the coroutine still raises both events and
        // destroys the object.
        StartCoroutine(Run(data.audioFile?.Length ?? 0f));
    }

    private IEnumerator Run(float length)
    {
        yield return new WaitForSeconds(EngineTime.FixedDeltaTime);
        RaiseStart();
        yield return new WaitForSeconds(length);
        RaiseEnd();
        Destroy(GameObject);
    }
}
