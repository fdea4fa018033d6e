/*
 * Records which atlas form AtlasManager chose; Uninitialized makes Resolve choose.
 */
namespace Vandril.Corvex.Atlases;

public enum AtlasType
{
    Uninitialized = 0,
    Main = 1,
    Variant = 2,
}
