namespace Vandril.Quilby.Browse.Carousel;

public static class CarouselConstants
{
    /// <summary>How a carousel lays out the cells beside its centre cell.</summary>
    public enum iCarouselType
    {
        iCarouselTypeLinear = 0,
        iCarouselTypeScaledLinear = 1,
        iCarouselTypeCoverFlow = 2,
        iCarouselTypeScaledCoverFlow = 3,
        iCarouselTypeScaledLinearAlternative = 4,
    }
}
