using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>A sprite provider that only records what was asked for and shows the image as loaded.</summary>
internal sealed class SpriteRequests : ISpriteProvider
{
    public List<string> Requested { get; } = [];

    public void SetSprite(Image image, string imageId)
    {
        Requested.Add(imageId);
        image.Color = Color.White;
    }
}
