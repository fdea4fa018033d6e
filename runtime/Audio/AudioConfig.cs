using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Corvex.AudioManager;

/// <summary>
/// The on/off switch of each kind of audio, kept in the settings store under "key.{kind}" (1 on,
/// 0 off, missing counts as on). Changing a switch raises <see cref="StateChanged"/> so live players
/// follow at once.
/// </summary>
public sealed class AudioConfig : Component
{
    public const string KEY_FORMAT = "key.{0}";

    private readonly bool[] typeEnableStates = new bool[Enum.GetValues<AudioDataType>().Length];

    public static AudioConfig Instance => SingleInstance<AudioConfig>.CreateLocked("@AudioConfig(Corvex)", c => c.Setup());

    /// <summary>Raised with the kind and its new state whenever a switch of the current engine is set.</summary>
    public static event Action<AudioDataType, bool>? StateChanged
    {
        add => Engine.Current.Context.Get<Listeners>().Changed += value;
        remove => Engine.Current.Context.Get<Listeners>().Changed -= value;
    }

    public static string KeyOf(AudioDataType type) => string.Format(KEY_FORMAT, type);

    private void Setup()
    {
        var settings = Engine.Current.Settings;
        foreach (var type in Enum.GetValues<AudioDataType>())
            typeEnableStates[(int)type] = settings.GetInt(KeyOf(type), 1) == 1;
    }

    public bool GetAudioState(AudioDataType type) => typeEnableStates[(int)type];

    public void SetAudioState(AudioDataType type, bool state, bool save)
    {
        typeEnableStates[(int)type] = state;
        try { Engine.Current.Context.Get<Listeners>().Raise(type, state); }
        catch (Exception e) { Log.Exception(e, "AudioConfig.StateChanged"); }
        if (!save) return;
        var settings = Engine.Current.Settings;
        settings.SetInt(KeyOf(type), state ? 1 : 0);
        settings.Save();
    }

    private sealed class Listeners
    {
        public event Action<AudioDataType, bool>? Changed;

        public void Raise(AudioDataType type, bool state) => Changed?.Invoke(type, state);
    }
}
