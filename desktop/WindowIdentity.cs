using System.Runtime.InteropServices;
using Quilbyland.Art;
using Quilbyland.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Vandril.Quilby.Shell.Navigation;

namespace Quilbyland.Desktop;

/// <summary>
/// What makes the window the program's own on a desktop: the icon drawn by art/ at every size desktops ask
/// for, a title that follows the screen on top ("Quilbyland — " and the comic book's title on its details and
/// in the reader), and the size and place it had when last closed (<see cref="WindowPlacement"/>).
/// </summary>
internal sealed unsafe class WindowIdentity
{
    private string? _title;

    /// <summary>Sets the icon; when <paramref name="restoreSize"/>, the stored size too, and the stored place.</summary>
    public static WindowIdentity Apply(SettingsStore settings, int defaultWidth, int defaultHeight, bool restoreSize)
    {
        SetIcon();
        var monitors = Enumerable.Range(0, Raylib.GetMonitorCount())
            .Select(i => (Position: Raylib.GetMonitorPosition(i), Width: Raylib.GetMonitorWidth(i), Height: Raylib.GetMonitorHeight(i)))
            .Select(m => new WindowPlacement((int)m.Position.X, (int)m.Position.Y, m.Width, m.Height))
            .ToList();
        var stored = WindowPlacement.Stored(settings);
        if (stored is { } s && !restoreSize) stored = s with { Width = defaultWidth, Height = defaultHeight };
        var place = WindowPlacement.Choose(stored, defaultWidth, defaultHeight, monitors);
        if (place != stored) Log.Info(stored == null ? "The window opens centred." : $"The stored window place {stored} fits no monitor: the window opens centred.");
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        return new WindowIdentity();
    }

    /// <summary>Keeps where the window is now for the next run.</summary>
    public static void Remember(SettingsStore settings)
    {
        var position = Raylib.GetWindowPosition();
        new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Store(settings);
    }

    /// <summary>Gives the window the title of the screen on top, when it changed.</summary>
    public void FollowScreen()
    {
        var title = ScreenTitle.Current();
        if (title == _title) return;
        _title = title;
        Raylib.SetWindowTitle(title);
    }

    private static void SetIcon()
    {
        var sizes = AppIconArt.Sizes;
        var images = stackalloc Image[sizes.Count];
        var buffers = new List<GCHandle>();
        try
        {
            for (var i = 0; i < sizes.Count; i++)
            {
                var handle = GCHandle.Alloc(AppIconArt.Rgba(sizes[i]), GCHandleType.Pinned);
                buffers.Add(handle);
                images[i] = new Image { Data = (void*)handle.AddrOfPinnedObject(), Width = sizes[i], Height = sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // The window system copies the pixels during the call.
            Raylib.SetWindowIcons(images, sizes.Count);
        }
        finally
        {
            foreach (var handle in buffers) handle.Free();
        }
    }
}
