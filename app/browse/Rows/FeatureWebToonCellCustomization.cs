/*
 * Switches the badge object on or off by the webtoon's IsRecent and off again on recycling;
 * without a badge object both do nothing.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>Marks a recent webtoon with the "new" badge.</summary>
public sealed class FeatureWebToonCellCustomization : WebToonCellCustomization
{
    public GameObject? _featureIcon;

    public override void Customize(WebToon webToon) => _featureIcon?.SetActive(webToon.IsRecent());

    public override void PrepareToRecycle() => _featureIcon?.SetActive(false);
}
