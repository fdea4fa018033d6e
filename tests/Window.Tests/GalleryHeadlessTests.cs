using Quilbyland.Desktop.Gallery;
using Quilbyland.Engine;

namespace Quilbyland.Window.Tests;

/// <summary>The gallery scene, run on the headless backend: what it shows and that its list recycles.</summary>
public sealed class GalleryHeadlessTests
{
    [Fact]
    public void The_gallery_shows_accented_text_buttons_and_a_recycled_list_of_ten_thousand_cells()
    {
        using var host = new TestHost();
        var engine = host.Engine;
        ToolkitGallery.Register(engine);
        engine.Scenes.LoadScene(ToolkitGallery.SceneName);
        engine.Step(0.5f);

        var texts = engine.LastDrawList.Commands.Where(c => c.Op == DrawOp.Text).Select(c => c.Text).ToList();
        Assert.Contains(texts, t => t!.Contains("coração") && t.Contains("açúcar"));
        Assert.Contains("Baixar", texts);
        Assert.Contains("Célula 1 de 10.000", texts);

        var list = GameObject.Find("Content")!.GetComponent<RecyclingListView>()!;
        Assert.Equal(ToolkitGallery.CellCount, list.ItemCount);
        Assert.InRange(list.CreatedCellCount, 1, 20);

        list.JumpToItem(9_999);
        engine.Step(0.1f);
        Assert.Contains("Célula 10.000 de 10.000", engine.LastDrawList.Commands.Where(c => c.Op == DrawOp.Text).Select(c => c.Text));
        Assert.InRange(list.CreatedCellCount, 1, 20);
        // The list is masked: no cell is drawn outside the frame's clip.
        Assert.Contains(engine.LastDrawList.Commands, c => c.Op == DrawOp.PushClip);
    }
}
