/*
 * Holds two resolution rates, the performance one 80% of the default.
 */
namespace Vandril.Quilby.Core;

public static partial class Constants
{
    public static class PerformanceValues
    {
        public const float defaultResolutionRate = 1.0f;
        public const float performanceResolutionRate = 0.8f;
    }
}
