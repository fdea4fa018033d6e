namespace Quilbyland.Engine;

/// <summary>
/// An audio device that plays nothing but keeps every voice's state and position on the frame clock,
/// so headless runs and tests see voices start, loop and end exactly as a real device would.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public sealed class Voice(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public float Volume { get; internal set; } = volume;
        public float Pitch { get; internal set; } = pitch;
        public bool Loop { get; internal set; } = loop;
        public bool Paused { get; internal set; }
        public bool Ended { get; internal set; }

        /// <summary>Seconds of the clip played so far (within the current pass for loops).</summary>
        public double Position { get; internal set; }
    }

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<Voice> _history = [];
    private int _nextId = 1;

    /// <summary>Every voice started, in order, ended ones included (for tests and diagnostics).</summary>
    public IReadOnlyList<Voice> History => _history;

    /// <summary>Voices that have not ended.</summary>
    public IEnumerable<Voice> LiveVoices => _voices.Values;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(_nextId++, clip, Math.Clamp(volume, 0f, 1f), pitch, loop);
        _voices[voice.Id] = voice;
        _history.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Ended = true;
    }

    public void Pause(int voice) => With(voice, v => v.Paused = true);
    public void Resume(int voice) => With(voice, v => v.Paused = false);
    public void SetVolume(int voice, float volume) => With(voice, v => v.Volume = Math.Clamp(volume, 0f, 1f));
    public void SetPitch(int voice, float pitch) => With(voice, v => v.Pitch = pitch);
    public void SetLoop(int voice, bool loop) => With(voice, v => v.Loop = loop);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    public float GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Update(float deltaTime)
    {
        foreach (var v in _voices.Values.ToArray())
        {
            if (v.Paused) continue;
            v.Position += deltaTime * Math.Max(0f, v.Pitch);
            if (v.Position < v.Clip.Length) continue;
            if (v.Loop && v.Clip.Length > 0) v.Position %= v.Clip.Length;
            else Stop(v.Id);
        }
    }

    private void With(int voice, Action<Voice> change)
    {
        if (_voices.TryGetValue(voice, out var v)) change(v);
    }

    public void Dispose() => _voices.Clear();
}
