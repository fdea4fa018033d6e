namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="WebToon"/> records.</summary>
public sealed class WebToonFeed : Feed<WebToon>;
