/*
 * Platform choice for PlatformDependentComponent, which tests every value except Android as iOS.
 */
namespace Vandril.Corvex.Components;

public enum PlatformEnum
{
    Android = 0,
    iOS = 1,
}
