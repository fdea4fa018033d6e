namespace Quilbyland.Demo.Webtoons;

/// <summary>Kinds of webtoon elements, with the values the element documents use.</summary>
internal enum ElementType
{
    None = 0,
    BG = 1,
    Chat = 2,
    Character = 3,
    Item = 4,
    Particle = 5,
    Mask = 6,
}
