using Quilbyland.Engine;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Search;

/// <summary>The search tab's layout in the app, which the bottom menu instantiates.</summary>
public static class SearchScenes
{
    public static void Register() =>
        Resources.Register(MenuController.TAB_LAYOUTS[MenuOptions.Search], parent => SearchLayout.Build(parent).Root);
}
