using Vandril.Corvex.Singletons;
namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Loads the rows of the home screen. Keeps nothing: each answer goes straight to the caller.</summary>
public sealed class SectionManager : APIManager
{
    public static SectionManager Instance => SingleInstance<SectionManager>.CreateLocked("@SectionManager");

    public static string SECTION_END_POINT => BASE_URL + "/home_sections";

    /// <summary>The first page of home sections.</summary>
    public void LoadHomeSections(Action<List<HomeSection>>? onSuccess, Action<long, string>? onFail) =>
        LoadSinglePage<SectionFeed, HomeSection>(SECTION_END_POINT, onSuccess, onFail);
}
