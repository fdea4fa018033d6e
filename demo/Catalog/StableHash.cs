namespace Quilbyland.Demo.Catalog;

/// <summary>
/// FNV-1a over UTF-16 units: the same seed for the same text in every process (string.GetHashCode is
/// randomised per process, which would make lazily drawn content differ between runs).
/// </summary>
internal static class StableHash
{
    public static int Of(string text, int seed = 0)
    {
        unchecked
        {
            var hash = 2166136261u ^ (uint)seed;
            foreach (var c in text)
            {
                hash ^= c;
                hash *= 16777619u;
            }
            return (int)(hash & 0x7FFFFFFF);
        }
    }
}
