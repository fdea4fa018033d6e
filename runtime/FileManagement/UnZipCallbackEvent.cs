using ICSharpCode.SharpZipLib.Zip;

namespace Vandril.Corvex.FileManagement;

/// <summary>An unpack callback that forwards to two delegates: each written entry's size, and the outcome.</summary>
public class UnZipCallbackEvent : UnzipCallback
{
    public Action<long>? OnUnZip;
    public Action<bool>? OnUnZipFinish;

    public override bool OnPreUnzip(ZipEntry entry) => true;

    public override void OnPostUnzip(ZipEntry entry) => OnUnZip?.Invoke(entry.Size);

    public override void OnFinished(bool result) => OnUnZipFinish?.Invoke(result);
}
