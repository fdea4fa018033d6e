using Vandril.Corvex.Singletons;
namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Loads every brand; keeps the list of the last load.</summary>
public sealed class BrandManager : APIManager
{
    public static BrandManager Instance => SingleInstance<BrandManager>.CreateLocked("@BrandManager");

    public static string BRAND_END_POINT => BASE_URL + "/brands";

    /// <summary>The brands of the last load (the list handed to its <c>onSuccess</c>).</summary>
    public List<Brand>? brands;

    /// <summary>Loads all pages of brands into a new <see cref="brands"/> list.</summary>
    public void LoadBrands(Action<List<Brand>>? onSuccess, Action<long, string>? onFail)
    {
        brands = [];
        LoadPages<BrandFeed, Brand>(BRAND_END_POINT, brands, PagedLoad<Brand>.NO_LIMIT, onSuccess, onFail);
    }
}
