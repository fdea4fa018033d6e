namespace Vandril.Corvex.FileManagement;

/// <summary>
/// What an archive may claim before it is refused as a decompression bomb. Deflate cannot expand data
/// by much more than 1032 to 1, so an entry that claims more than <see cref="MaxCompressionRatio"/> has a
/// forged header; small entries are exempt because their fixed overheads make ratios meaningless.
/// </summary>
public sealed record UnzipLimits(long MaxTotalBytes, double MaxCompressionRatio, long RatioCheckFloorBytes)
{
    /// <summary>4 GiB in all, 1100 to 1 for any entry above 1 MiB.</summary>
    public static UnzipLimits Default { get; } = new(4L << 30, 1100, 1L << 20);
}
