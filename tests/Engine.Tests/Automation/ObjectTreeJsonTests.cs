/*
 * Checks the JSON that the driver's DumpTree writes for the fixture's home screen. The dump is
 * parsed, its nested objects are flattened into a dictionary by path, and single nodes are then
 * compared with what the fixture built. The elements read from the document are views into it, so
 * it has to stay undisposed until the last assertion.
 */
using System.Text.Json;

namespace Quilbyland.Engine.Tests.Automation;

public sealed class ObjectTreeJsonTests
{
    [Fact]
    public void The_dump_lists_every_object_with_its_path_state_rectangle_components_and_text()
    {
        using var f = new AutomationFixture();
        using var doc = JsonDocument.Parse(f.Driver.DumpTree());
        var root = doc.RootElement;

        Assert.Equal(540, root.GetProperty("screen").GetProperty("width").GetDouble());
        Assert.Equal(960, root.GetProperty("screen").GetProperty("height").GetDouble());
        var scene = Assert.Single(root.GetProperty("scenes").EnumerateArray());
        Assert.Equal("HomeScene", scene.GetProperty("name").GetString());
        // ToDictionary throws on a repeated key, so this also requires paths to be unique in the
        // fixture; its two "Item" objects differ by their canvas.
        var nodes = Flatten(scene.GetProperty("objects")).ToDictionary(n => n.GetProperty("path").GetString()!);
        Assert.Contains("OverlayCanvas/Item", nodes.Keys);

        var button = nodes["HomeSceneCanvas/Panel/PlayButton"];
        Assert.True(button.GetProperty("active").GetBoolean());
        Assert.Equal(["TapTarget"], button.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        // 100 x 50 pixels centred at (370, 630) with y up: its top-left is (320, 960 - 655) from the window's top-left.
        var rect = button.GetProperty("rect");
        Assert.Equal((320.0, 305.0, 100.0, 50.0),
            (rect.GetProperty("x").GetDouble(), rect.GetProperty("y").GetDouble(), rect.GetProperty("width").GetDouble(), rect.GetProperty("height").GetDouble()));

        Assert.Equal("Ler <b>agora</b>", nodes["HomeSceneCanvas/Panel/PlayButton/Label"].GetProperty("text").GetString());
        var hidden = nodes["HomeSceneCanvas/Panel/Hidden"];
        Assert.False(hidden.GetProperty("active").GetBoolean());
        // An inactive object is still listed, but its rectangle is written as an explicit null;
        // the text of an object that shows none is left out altogether.
        Assert.Equal(JsonValueKind.Null, hidden.GetProperty("rect").ValueKind);
        Assert.False(button.TryGetProperty("text", out _));
    }

    /// <summary>
    /// Walks the tree depth first, giving each node before its children. Each node must have a
    /// "children" array, even if empty, as GetProperty throws when it is missing.
    /// </summary>
    private static IEnumerable<JsonElement> Flatten(JsonElement array)
    {
        foreach (var node in array.EnumerateArray())
        {
            yield return node;
            foreach (var child in Flatten(node.GetProperty("children"))) yield return child;
        }
    }
}
