namespace Quilbyland.Art;

/// <summary>Body language of a character: arms, eyes and mouth change together.</summary>
public enum CharacterPose
{
    Happy,
    Waving,
    Cheering,
    Surprised,
    Thinking,
    Sad,
}
