using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Corvex.AudioManager;

/// <summary>
/// Plays clips by key: first from its permanent list, then from the clips the current screen registered.
/// Each play gets its own player object, which lives until its clip ends (effects, narration) or another
/// track replaces it (music). When a scene replaces the others, the screen's clips are forgotten and the
/// players still sounding are muted, not stopped.
/// </summary>
public sealed class AudioManager : Component
{
    public const string LAYOUT_PATH = "Managers/AudioManager";
    public const string HOST_NAME = "@AudioManager(Corvex)";

    /// <summary>When set, a scene loaded alone leaves the current engine's players sounding instead of muting them.</summary>
    public static bool cancelMuteOnSceneChange
    {
        get => Engine.Current.Context.Get<SceneChangeRule>().KeepSounding;
        set => Engine.Current.Context.Get<SceneChangeRule>().KeepSounding = value;
    }

    public AudioList audioList = new();
    public AudioPlayerFactory playerFactory = new();
    public List<AudioData> tempLoadedAudios = [];
    public List<AudioPlayer> audioPlayers = [];

    private SceneManager? _scenes;

    public static AudioManager Instance
    {
        get
        {
            // The app may store its own layout with permanent clips; without one the list is empty.
            if (!Resources.Exists(LAYOUT_PATH)) Resources.Register(LAYOUT_PATH, DefaultLayout);
            return SingleInstance<AudioManager>.CreateFromLayout(LAYOUT_PATH, HOST_NAME, m => m.Setup());
        }
    }

    /// <summary>The stock layout: an empty host with the service on it.</summary>
    public static GameObject DefaultLayout(RectTransform? parent)
    {
        var go = new GameObject(HOST_NAME, parent);
        go.AddComponent<AudioManager>();
        return go;
    }

    private void Setup()
    {
        AudioConfig.StateChanged += OnStateChanged;
        _scenes = Engine.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        AudioConfig.StateChanged -= OnStateChanged;
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
    }

    public void RegisterTempAudioData(IEnumerable<AudioData> objects) => tempLoadedAudios = [.. objects];

    /// <summary>Plays the clip of <paramref name="audioKey"/>; a negative volume or pitch means the clip's default.</summary>
    public AudioPlayer Play(string audioKey, float volume = -1f, float pitch = -1f)
    {
        var data = audioList.objects.Find(a => a.audioKey == audioKey)
                   ?? tempLoadedAudios.Find(a => a.audioKey == audioKey)
                   ?? throw new KeyNotFoundException("Did not find " + audioKey);
        if (volume < 0) volume = data.defaultVolume;
        if (pitch < 0) pitch = data.defaultPitch;
        var player = playerFactory.Create(data.audioType, Transform);
        player.Play(audioKey, data, volume, pitch);
        player.OnEnd(_ => audioPlayers.Remove(player));
        audioPlayers.Add(player);
        return player;
    }

    public void Stop(AudioDataType type) => ForType(type, p => p.Stop());
    public void Pause(AudioDataType type) => ForType(type, p => p.Pause());
    public void Resume(AudioDataType type) => ForType(type, p => p.Resume());

    private void ForType(AudioDataType type, Action<AudioPlayer> action)
    {
        foreach (var player in audioPlayers.ToArray())
            if (player.IsAlive && player.audioType == type) action(player);
    }

    private void OnStateChanged(AudioDataType type, bool newState) => ForType(type, p => p.UpdateVolume(newState));

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Only a scene loaded alone changes the active scene; screens added on top keep the clips going.
        if (mode != LoadSceneMode.Single) return;
        tempLoadedAudios.Clear();
        if (Engine.Context.Get<SceneChangeRule>().KeepSounding) return;
        for (var i = audioPlayers.Count - 1; i >= 0; i--)
        {
            if (audioPlayers[i].IsAlive) audioPlayers[i].Mute();
            else audioPlayers.RemoveAt(i);
        }
    }

    private sealed class SceneChangeRule
    {
        public bool KeepSounding;
    }
}
