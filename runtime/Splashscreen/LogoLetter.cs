using Quilbyland.Engine;

namespace Vandril.Corvex.Splashscreen;

/// <summary>One letter of the maker's logo: the holder that hides it, the letter itself and its motion-blur smear.</summary>
public sealed class LogoLetter
{
    public GameObject holder = null!;
    public GameObject letter = null!;
    public GameObject? motionBlur;
}
