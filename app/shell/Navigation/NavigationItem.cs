using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.Navigation;

/// <summary>One open screen of the navigation stack.</summary>
public readonly record struct NavigationItem(string sceneName, SceneControllerBase controller, bool isModal);
