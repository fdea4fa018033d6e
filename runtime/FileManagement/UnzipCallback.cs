using ICSharpCode.SharpZipLib.Zip;

namespace Vandril.Corvex.FileManagement;

/// <summary>Hooks of one unpack: choose entries, hear about each written file, and hear the outcome once.</summary>
public class UnzipCallback
{
    /// <summary>True to extract <paramref name="entry"/>, false to skip it.</summary>
    public virtual bool OnPreUnzip(ZipEntry entry) => true;

    /// <summary>Called after the file of <paramref name="entry"/> has been written and closed.</summary>
    public virtual void OnPostUnzip(ZipEntry entry) { }

    /// <summary>Called once at the end: true when every entry was processed.</summary>
    public virtual void OnFinished(bool result) { }
}
