using System.Globalization;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>Writes the webtoon's title and "{year} - {edition}" under the cover, cutting text that does not fit its label.</summary>
public sealed class InfoWebToonCellCustomization : WebToonCellCustomization
{
    public const string INFO_FORMAT = "{0} - {1}";

    public Text? titleLabel;
    public Text? infoLabel;

    /// <summary>Wires the two labels; both cut what does not fit.</summary>
    public void Attach(Text title, Text info)
    {
        titleLabel = title;
        infoLabel = info;
        foreach (var label in new[] { title, info })
        {
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
            label.VerticalOverflow = VerticalWrapMode.Truncate;
        }
    }

    public override void Customize(WebToon webToon)
    {
        if (titleLabel != null) titleLabel.Value = webToon.title ?? "";
        if (infoLabel != null) infoLabel.Value = string.Format(CultureInfo.InvariantCulture, INFO_FORMAT, webToon.year, webToon.edition);
    }

    public override void PrepareToRecycle()
    {
        if (titleLabel != null) titleLabel.Value = "";
        if (infoLabel != null) infoLabel.Value = "";
    }
}
