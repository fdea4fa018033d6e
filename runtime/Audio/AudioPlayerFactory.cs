using Quilbyland.Engine;

namespace Vandril.Corvex.AudioManager;

/// <summary>Makes the player of a clip's kind on a new object under the given parent.</summary>
public sealed class AudioPlayerFactory
{
    public AudioPlayer Create(AudioDataType type, RectTransform parent)
    {
        var go = new GameObject($"{type}Player", parent);
        return type switch
        {
            AudioDataType.BackgroundMusic => go.AddComponent<BackgroundMusicPlayer>(),
            AudioDataType.SoundEffect => go.AddComponent<SoundEffectPlayer>(),
            AudioDataType.Narration => go.AddComponent<NarrationPlayer>(),
            _ => Fail(go),
        };
    }

    private static AudioPlayer Fail(GameObject go)
    {
        GameObject.DestroyImmediate(go);
        throw new ArgumentException("Did not find type");
    }
}
