namespace Quilbyland.Art;

/// <summary>Small props: webtoon items, particles and decorations.</summary>
public enum Item
{
    Star,
    Heart,
    Flower,
    Sparkle,
    Gift,
    Leaf,
}
