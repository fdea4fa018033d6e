/*
 * Create assembles one row object, and Bind repaints it for whichever index the list puts in it,
 * so everything that depends on the index must be set in Bind.
 */
using System.Numerics;
using Quilbyland.Engine;

namespace Quilbyland.Desktop.Gallery;

/// <summary>One row of the gallery's recycling list: a tinted card with its number.</summary>
public sealed class GalleryCell : ListCell
{
    private static readonly Color[] Tints =
    [
        Color.FromRgb(255, 214, 214), Color.FromRgb(214, 245, 240), Color.FromRgb(255, 236, 191), Color.FromRgb(224, 218, 255),
    ];

    private Image _card = null!;
    private Text _label = null!;

    public static GalleryCell Create(RectTransform parent)
    {
        var go = new GameObject("Cell", parent);
        var cell = go.AddComponent<GalleryCell>();
        cell._card = go.AddComponent<Image>();
        cell._card.Sprite = ShapeSprites.RoundedRect(28);
        cell._card.Type = ImageType.Sliced;
        cell._label = ToolkitGallery.Label(go.Transform, "Label", "", 46, Color.FromRgb(41, 49, 56), TextAnchor.MiddleLeft);
        cell._label.Transform.StretchToParent();
        cell._label.Transform.OffsetMin = new Vector2(40, 0);
        cell._label.RaycastTarget = false;
        return cell;
    }

    protected override void Bind(object? item, int index)
    {
        // The tint follows the index, not the object, so a row keeps its colour in any cell: index
        // 5 gives 5 % 4 = 1, the second tint.
        _card.Color = Tints[index % Tints.Length];
        // Where the current culture groups digits with commas, index 9999 reads "Célula 10.000 de
        // 10.000".
        _label.Value = $"Célula {index + 1:N0} de {ToolkitGallery.CellCount:N0}".Replace(',', '.');
    }
}
