using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Brands;

/// <summary>The sections of one brand among those of every brand, in the order received.</summary>
public static class BrandSectionFilter
{
    /// <summary>Entries the answer left empty are skipped; a missing list is no sections.</summary>
    public static List<BrandSection> Of(IEnumerable<BrandSection?>? sections, Brand? brand) =>
        brand == null || sections == null ? [] : [.. sections.Where(s => s != null && s.brand == brand.id).Select(s => s!)];
}
