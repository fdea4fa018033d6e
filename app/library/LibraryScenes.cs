using Quilbyland.Engine;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Library;

/// <summary>The library's layouts in the app: the library tab that the bottom menu instantiates.</summary>
public static class LibraryScenes
{
    public static void Register() =>
        Resources.Register(MenuController.TAB_LAYOUTS[MenuOptions.Library], parent => LibraryLayout.Build(parent).Root);
}
