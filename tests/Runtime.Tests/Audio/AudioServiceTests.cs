/*
 * Drives the audio service, its on/off switches and the music player through a TestHost whose
 * engine plays on a SilentAudioDevice. Tests register clips under a key, call Play, step the
 * engine's clock and then read the resulting voices from the device's history, so volume, pitch,
 * looping and ending are checked without sound. Clips must be registered before they are played,
 * since an unknown key throws.
 */
using Quilbyland.Engine;
using Vandril.Corvex.AudioManager;
using AudioService = Vandril.Corvex.AudioManager.AudioManager;

namespace Vandril.Corvex.Tests.Audio;

public sealed class AudioServiceTests : IDisposable
{
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    private SilentAudioDevice Device => (SilentAudioDevice)_test.Engine.Audio;

    /// <summary>
    /// The default volume and pitch differ from 1, so a test can tell when a clip's own defaults
    /// were used.
    /// </summary>
    private static AudioData Clip(string key, AudioDataType type, float seconds, float volume = 0.6f, float pitch = 1.2f) => new()
    {
        audioKey = key,
        audioType = type,
        audioFile = AudioClip.Synthesize(key, seconds, t => Math.Sin(t * 2 * Math.PI * 440)),
        defaultVolume = volume,
        defaultPitch = pitch,
    };

    [Fact]
    public void Switches_read_key_dot_kind_with_missing_as_on_and_persist_when_saved()
    {
        // A stored 0 and a stored 2 both read as off, while BackgroundMusic has no entry and reads
        // as on.
        _test.Engine.Settings.SetInt("key.SoundEffect", 0);
        _test.Engine.Settings.SetInt("key.Narration", 2);
        var config = AudioConfig.Instance;
        Assert.True(config.GetAudioState(AudioDataType.BackgroundMusic));
        Assert.False(config.GetAudioState(AudioDataType.SoundEffect));
        Assert.False(config.GetAudioState(AudioDataType.Narration));

        var changes = new List<(AudioDataType, bool)>();
        void OnChange(AudioDataType t, bool s) => changes.Add((t, s));
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // outlive this test.
        AudioConfig.StateChanged += OnChange;
        try
        {
            config.SetAudioState(AudioDataType.BackgroundMusic, false, save: true);
            config.SetAudioState(AudioDataType.SoundEffect, true, save: false);
        }
        finally { AudioConfig.StateChanged -= OnChange; }

        Assert.Equal([(AudioDataType.BackgroundMusic, false), (AudioDataType.SoundEffect, true)], changes);
        // A second store on the same folder sees only what was written to disk. The music switch
        // was saved as 0; the effect switch was turned on without saving, so its earlier 0 is
        // still there. The fallback of 1 shows that both zeros were really stored.
        var reread = new SettingsStore(_test.DataFolder);
        Assert.Equal(0, reread.GetInt("key.BackgroundMusic", 1));
        Assert.Equal(0, reread.GetInt("key.SoundEffect", 1));
    }

    [Fact]
    public void A_sound_effect_with_volume_minus_one_uses_the_defaults_reports_start_and_end_and_goes()
    {
        var audio = AudioService.Instance;
        audio.RegisterTempAudioData([Clip("pop", AudioDataType.SoundEffect, 0.3f)]);
        var events = new List<string>();
        // -1 asks for the clip's own volume and pitch. The callbacks are chained onto the player
        // that Play returns, and the start must still reach them.
        var player = audio.Play("pop", -1, -1).OnStart(k => events.Add("start " + k)).OnEnd(k => events.Add("end " + k));

        var voice = Device.History.Single();
        Assert.Equal((0.6f, 1.2f, false), (voice.Volume, voice.Pitch, voice.Loop));
        Assert.Contains(player, audio.audioPlayers);
        // At pitch 1.2 the 0.3 s clip lasts 0.25 s, so this step runs past its end and the player
        // is removed.
        _test.Engine.Step(0.5f);
        Assert.Equal(["start pop", "end pop"], events);
        Assert.False(player.IsAlive);
        Assert.Empty(audio.audioPlayers);
        Assert.Equal("Did not find nada", Assert.Throws<KeyNotFoundException>(() => { audio.Play("nada"); }).Message);
    }

    [Fact]
    public void A_switched_off_kind_plays_at_volume_zero_and_follows_the_switch_without_stopping()
    {
        AudioConfig.Instance.SetAudioState(AudioDataType.SoundEffect, false, save: false);
        var audio = AudioService.Instance;
        audio.RegisterTempAudioData([Clip("pop", AudioDataType.SoundEffect, 2f)]);
        audio.Play("pop", 0.8f, 1f);
        var voice = Device.History.Single();
        Assert.Equal(0f, voice.Volume);

        // Switching the kind on brings the running voice to the 0.8 asked for in Play, not to the
        // clip's default of 0.6.
        AudioConfig.Instance.SetAudioState(AudioDataType.SoundEffect, true, save: false);
        Assert.Equal(0.8f, voice.Volume);
        Assert.False(voice.Ended);
    }

    [Fact]
    public void A_scene_change_mutes_what_still_plays_and_forgets_the_screens_clips()
    {
        _test.Engine.Scenes.Register("A", _ => { });
        var audio = AudioService.Instance;
        audio.RegisterTempAudioData([Clip("long", AudioDataType.SoundEffect, 5f)]);
        audio.Play("long");
        // The scene change silences the voice but does not end it. The temporary clips are
        // dropped, so the same key is unknown afterwards.
        _test.Engine.Scenes.LoadScene("A");
        _test.Frame();

        var voice = Device.History.Single();
        Assert.False(voice.Ended);
        Assert.Equal(0f, voice.Volume);
        Assert.Empty(audio.tempLoadedAudios);
        Assert.Throws<KeyNotFoundException>(() => { audio.Play("long"); });
    }

    [Fact]
    public void Music_cross_fades_to_a_new_track_and_keeps_the_same_track_going_without_a_restart()
    {
        var audio = AudioService.Instance;
        audio.RegisterTempAudioData([Clip("tema", AudioDataType.BackgroundMusic, 3f, volume: 1f), Clip("outro", AudioDataType.BackgroundMusic, 3f, volume: 0.5f)]);
        var first = audio.Play("tema");
        var firstVoice = Device.History[^1];
        Assert.True(firstVoice.Loop);
        // Music enters at zero and fades up, reaching its full volume within the 1.2 s step below.
        Assert.Equal(0f, firstVoice.Volume);
        _test.Engine.Step(1.2f);
        Assert.Equal(1f, firstVoice.Volume, 3);

        // Asking for the track already playing opens no new voice: the extra player is gone after
        // one frame and the first carries on.
        var again = audio.Play("tema");
        _test.Frame();
        Assert.Single(Device.History);
        Assert.False(again.IsAlive);
        Assert.True(first.IsAlive);

        var second = audio.Play("outro");
        var secondVoice = Device.History[^1];
        // Half a second into the change both tracks sound at once, the old one on its way down
        // from 1 and the new one rising towards 0.5. By 1.2 s the old voice has ended and its
        // player is gone.
        _test.Engine.Step(0.5f);
        Assert.InRange(secondVoice.Volume, 0.15f, 0.35f);
        Assert.InRange(firstVoice.Volume, 0.15f, 0.35f);
        _test.Engine.Step(0.7f);
        Assert.Equal(0.5f, secondVoice.Volume, 3);
        Assert.True(firstVoice.Ended);
        Assert.False(first.IsAlive);
        Assert.Same(second, BackgroundMusicPlayer.lastPlayer);
    }
}
