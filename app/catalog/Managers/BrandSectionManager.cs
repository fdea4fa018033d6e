using Vandril.Corvex.Singletons;
namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Loads the sections of every brand screen at once; callers pick theirs by <c>brand</c> and <c>content_type</c>.</summary>
public sealed class BrandSectionManager : APIManager
{
    public static BrandSectionManager Instance => SingleInstance<BrandSectionManager>.CreateLocked("@BrandSectionManager");

    public static string BRAND_SECTION_END_POINT => BASE_URL + "/brand_sections";

    /// <summary>The sections of the last load.</summary>
    public List<BrandSection>? brandSections;

    public void LoadBrandSections(Action<List<BrandSection>>? onSuccess, Action<long, string>? onFail)
    {
        brandSections = [];
        LoadPages<BrandSectionFeed, BrandSection>(BRAND_SECTION_END_POINT, brandSections, PagedLoad<BrandSection>.NO_LIMIT, onSuccess, onFail);
    }
}
