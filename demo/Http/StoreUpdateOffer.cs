namespace Quilbyland.Demo.Http;

/// <summary>A newer version of the app that the demo store offers: its version code and its update priority (0 to 5, 5 the highest).</summary>
public sealed record StoreUpdateOffer(int VersionCode, int Priority);
