namespace Vandril.Quilby.Reader;

/// <summary>What the reader's page list tells its screen.</summary>
public interface IReaderScreen
{
    /// <summary>The page in the middle of the list changed (and the user has let go of the list).</summary>
    void OnListAdapterIndexChanged(int index);
}
