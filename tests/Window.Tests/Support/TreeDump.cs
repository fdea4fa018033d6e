/*
 * Load parses the JSON dump, and Collect flattens its nested objects into a dictionary keyed by
 * path, from which RectOf answers.
 */
using System.Text.Json;

namespace Quilbyland.Window.Tests;

/// <summary>A tree dump written by the automation "dump" step: object rectangles by path.</summary>
public sealed class TreeDump
{
    private readonly Dictionary<string, JsonElement> _nodes = [];

    private TreeDump(JsonElement root)
    {
        ScreenWidth = (int)root.GetProperty("screen").GetProperty("width").GetDouble();
        ScreenHeight = (int)root.GetProperty("screen").GetProperty("height").GetDouble();
        foreach (var scene in root.GetProperty("scenes").EnumerateArray()) Collect(scene.GetProperty("objects"));
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    public static TreeDump Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The clone outlives the document, which is disposed on return while _nodes still holds
        // elements of the tree.
        return new TreeDump(doc.RootElement.Clone());
    }

    private void Collect(JsonElement array)
    {
        foreach (var node in array.EnumerateArray())
        {
            // A path met again replaces the earlier node, so the last one in the walk wins.
            _nodes[node.GetProperty("path").GetString()!] = node;
            Collect(node.GetProperty("children"));
        }
    }

    /// <summary>The object's rectangle in window pixels from the top-left, rounded inwards.</summary>
    public (int X, int Y, int Width, int Height) RectOf(string path)
    {
        Assert.True(_nodes.TryGetValue(path, out var node), $"The dump has no object at \"{path}\".");
        var r = node.GetProperty("rect");
        // Near edges round up and far edges down, so only wholly covered pixels count: x 10.4 with
        // width 20.3 runs from 11 to 30, giving width 19.
        var x0 = (int)Math.Ceiling(r.GetProperty("x").GetDouble());
        var y0 = (int)Math.Ceiling(r.GetProperty("y").GetDouble());
        var x1 = (int)Math.Floor(r.GetProperty("x").GetDouble() + r.GetProperty("width").GetDouble());
        var y1 = (int)Math.Floor(r.GetProperty("y").GetDouble() + r.GetProperty("height").GetDouble());
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
