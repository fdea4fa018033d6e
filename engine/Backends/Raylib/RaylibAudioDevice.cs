/*
 * Playback calls branch first on _fallback, which only the constructor sets: when it exists, it
 * owns the voices and their ids, and Raylib is left alone. Otherwise Play takes the clip's sound
 * from SoundOf, starts an alias of it and files that under a new id in _voices. Later calls look
 * the id up, and an unknown or finished one does nothing or reads as false or 0. Update has to run
 * regularly, because it also frees voices that have run out, through Stop.
 */
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// Plays clips through Raylib's audio. Each clip is uploaded once as a sound; each voice is an alias of
/// it, so the same clip can sound several times at once. Raylib sounds do not loop by themselves, so a
/// looping voice that has run out is restarted in <see cref="Update"/>. When no output device opens, the
/// device stays mute and keeps voice state like the silent device, so the app runs the same without sound.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private sealed class Voice(Sound sound, bool loop, float volume)
    {
        public Sound Sound = sound;
        public bool Loop = loop;
        /// <summary>
        /// Kept here because Raylib reports a paused sound as not playing, which Update would
        /// otherwise take for one that has ended.
        /// </summary>
        public bool Paused;
        public float Volume = volume;
    }

    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Holds the uploaded sounds, not their aliases; they stay loaded until Dispose because later
    /// voices of the same clip share their samples.
    /// </summary>
    private readonly List<Sound> _loadedSounds = [];
    private readonly SilentAudioDevice? _fallback;
    private int _nextId = 1;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return;
        Log.Warning("No audio output device: sounds are muted.");
        _fallback = new SilentAudioDevice();
    }

    public bool IsMuted => _fallback != null;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_fallback != null) return _fallback.Play(clip, volume, pitch, loop);
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        // The clamped volume is what GetVolume returns later: 1.5 is stored and played as 1. Pitch
        // goes to Raylib unchanged.
        var voice = new Voice(alias, loop, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        var id = _nextId++;
        _voices[id] = voice;
        return id;
    }

    private Sound SoundOf(AudioClip clip)
    {
        // The clip itself carries its uploaded sound, so only its first play pays for the upload.
        if (clip.DeviceData is Sound loaded) return loaded;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // Describes the pinned samples without copying them. SampleCount is in frames, so one
            // second of 48000 Hz stereo gives 48000, not 96000.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        clip.DeviceData = sound;
        _loadedSounds.Add(sound);
        return sound;
    }

    public void Stop(int voice)
    {
        if (_fallback != null) { _fallback.Stop(voice); return; }
        // Removing the entry first means a second Stop with the same id returns here, so an alias
        // is unloaded only once.
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Pause(int voice)
    {
        if (_fallback != null) { _fallback.Pause(voice); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (_fallback != null) { _fallback.Resume(voice); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_fallback != null) { _fallback.SetVolume(voice, volume); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetSoundVolume(v.Sound, v.Volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_fallback != null) { _fallback.SetPitch(voice, pitch); return; }
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_fallback != null) { _fallback.SetLoop(voice, loop); return; }
        // Turning looping off lets the current pass play out; Update then frees the voice.
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (_fallback != null) return _fallback.IsPlaying(voice);
        // Raylib is not asked, so a looping voice still counts as playing between its end and its
        // restart.
        return _voices.TryGetValue(voice, out var v) && !v.Paused;
    }

    public float GetVolume(int voice)
    {
        if (_fallback != null) return _fallback.GetVolume(voice);
        return _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;
    }

    public void Update(float deltaTime)
    {
        if (_fallback != null) { _fallback.Update(deltaTime); return; }
        // Iterates over a copy because Stop removes entries from _voices.
        foreach (var (id, v) in _voices.ToArray())
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else Stop(id);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_fallback != null) return;
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var sound in _loadedSounds) Raylib.UnloadSound(sound);
        _loadedSounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
