/*
 * Builds small canvas scenes on a headless TestHost and checks what the text components lay out,
 * draw and write into their materials. Each test creates its objects inside the LoadCanvasScene
 * callback, which hands components out through captured locals, and then reads their state once
 * the scene has loaded. The sizing tests share one builder, while the others set up their own
 * scene.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Components;

namespace Vandril.Corvex.Tests.Display;

/// <summary>The headless backend measures a character 0.55 of the font size wide and a line 1.2 of it high.</summary>
public sealed class TextWidgetTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The label starts at 10 by 10, so a
    /// side still at 10 was not touched by the sizer. The optional setup runs right after the sizer
    /// is added, still inside the scene callback.
    /// </summary>
    private static (TestHost Test, Text Label, TextSizer Sizer) SizedLabel(string value, Action<TextSizer>? setup = null)
    {
        var t = new TestHost(1080, 1920);
        Text? label = null;
        TextSizer? sizer = null;
        t.LoadCanvasScene("Sizer", root =>
        {
            var go = new GameObject("Label", root);
            go.Transform.SizeDelta = new Vector2(10, 10);
            label = go.AddComponent<Text>();
            label.FontSize = 20;
            label.Value = value;
            sizer = go.AddComponent<TextSizer>();
            setup?.Invoke(sizer);
        });
        return (t, label!, sizer!);
    }

    [Fact]
    public void The_defaults_grow_a_label_sideways_to_1000_and_downwards_without_bound()
    {
        var (t, label, sizer) = SizedLabel("abcd");
        using (t)
        {
            Assert.Equal(new Vector2(1000, float.PositiveInfinity), sizer.maxSize);
            Assert.Equal(Vector2.Zero, sizer.minSize);
            Assert.Equal(TextSizer.Mode.Both, sizer.controlAxes);
            // Four characters at size 20 give 4 × 0.55 × 20 = 44 wide, and one line gives 1.2 × 20
            // = 24 high.
            Assert.Equal(new Vector2(44, 24), label.Transform.Rect.Size);

            // 200 characters are 2200 wide: held at 1000 and wrapped onto three lines.
            label.Value = string.Join(' ', Enumerable.Repeat("abcdefghi", 20));
            t.Frame();
            // A character is 11 wide, so a line of 1000 holds 90. Nine words with their spaces
            // take 89, so twenty words break as 9 + 9 + 2, and three lines of 24 make 72.
            Assert.Equal(1000, label.Transform.Rect.Width);
            Assert.Equal(72, label.Transform.Rect.Height, 3);
        }
    }

    [Fact]
    public void Padding_and_the_controlled_axes_are_honoured()
    {
        var (t, label, _) = SizedLabel("abcd", s =>
        {
            s.controlAxes = TextSizer.Mode.Horizontal;
            s.padding = new Vector2(16, 8);
        });
        // Width is 44 plus the padding of 16. Height keeps its starting 10, because the vertical
        // axis is not controlled and its padding of 8 therefore adds nothing.
        using (t) Assert.Equal(new Vector2(60, 10), label.Transform.Rect.Size);
    }

    [Fact]
    public void The_rich_text_writes_stencil_value_two_where_it_draws()
    {
        using var t = new TestHost(1080, 1920);
        VdlRichText? rich = null;
        t.LoadCanvasScene("Rich", root =>
        {
            var marked = new GameObject("Marked", root);
            marked.Transform.SizeDelta = new Vector2(400, 100);
            rich = marked.AddComponent<VdlRichText>();
            rich.Value = "Olá <b>mundo</b>";
            var plain = new GameObject("Plain", root);
            plain.Transform.SizeDelta = new Vector2(400, 100);
            plain.AddComponent<Text>().Value = "Olá";
        });

        var commands = t.Backend.LastFrame!.Commands.Where(c => c.Op == DrawOp.Text).ToArray();
        Assert.All(commands.Where(c => c.Source?.Name == "Marked"), c => Assert.Equal(2, c.StencilWrite));
        Assert.All(commands.Where(c => c.Source?.Name == "Plain"), c => Assert.Equal(0, c.StencilWrite));
        // Assert.All passes on an empty sequence, so this proves that the check on the plain label
        // had a command to look at.
        Assert.Contains(commands, c => c.Source?.Name == "Plain");

        var material = rich!.materialForRendering;
        Assert.Equal([2, 8, 2, 255, 255], new[]
        {
            RenderMaterial.STENCIL, RenderMaterial.STENCIL_COMP, RenderMaterial.STENCIL_OP,
            RenderMaterial.STENCIL_READ_MASK, RenderMaterial.STENCIL_WRITE_MASK,
        }.Select(material.GetInt));
        // The stencil values must sit on the rich text's own rendering material and not reach the
        // shared default one, which would change other widgets too.
        Assert.False(RenderMaterial.DefaultUI.HasProperty(RenderMaterial.STENCIL));
    }

    [Fact]
    public void The_version_label_shows_v_and_the_version()
    {
        using var t = new TestHost();
        // Set before the scene is built, so the value is in place whenever the component reads it.
        Application.Version = "2.4.1";
        Text? label = null;
        t.LoadCanvasScene("Version", root =>
        {
            var go = new GameObject("Version", root);
            label = go.AddComponent<Text>();
            go.AddComponent<AppVersionTextComponent>();
        });
        Assert.Equal("v2.4.1", label!.Value);
    }
}
