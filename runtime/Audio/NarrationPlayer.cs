namespace Vandril.Corvex.AudioManager;

/// <summary>A narration clip plays like a sound effect, under its own switch.</summary>
public sealed class NarrationPlayer : SoundEffectPlayer;
