using Quilbyland.Engine;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>The downloads root: the persistent data folder joined with "Resources".</summary>
internal static class DownloadsRoot
{
    public static string Path => System.IO.Path.Combine(Application.PersistentDataPath, "Resources");
}
