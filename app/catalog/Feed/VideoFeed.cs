namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="Video"/> records.</summary>
public sealed class VideoFeed : Feed<Video>;
