namespace Quilbyland.Art;

/// <summary>The three balloon shapes of comics: speech, a shout (spiky) and a thought (cloud with bubbles).</summary>
public enum BalloonStyle
{
    Speech,
    Shout,
    Thought,
}
