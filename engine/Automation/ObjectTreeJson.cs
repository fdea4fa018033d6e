using System.Text;
using System.Text.Json;

namespace Quilbyland.Engine;

/// <summary>
/// The object tree as JSON, for people and tools reading a run from outside:
/// <code>
/// { "screen": { "width", "height" }, "frame", "layoutProblems": [ line, ... ],
///   "scenes": [ { "name", "objects": [ node, ... ] } ] }
/// node: { "name", "path", "active", "rect": { "x", "y", "width", "height" } | null,
///         "components": [ type names ], "text"?, "children": [ node, ... ] }
/// </code>
/// A rectangle is in window pixels from the top-left corner, as in a screenshot: the bounds of the
/// object's corners as last laid out; null for objects not active in the hierarchy. "text" is what the
/// object's text component holds, tags included. The persistent scene appears when it holds objects.
/// "layoutProblems" are the findings of <see cref="LayoutCheck"/> (cut or off-window texts, texts partly
/// under an opaque widget, tap targets under a finger's size), one line each; empty when none.
/// </summary>
public static class ObjectTreeJson
{
    public static string Write(Engine engine, IReadOnlyList<string>? layoutProblems = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            var screen = engine.ScreenSize;
            json.WriteStartObject();
            json.WriteStartObject("screen");
            json.WriteNumber("width", screen.X);
            json.WriteNumber("height", screen.Y);
            json.WriteEndObject();
            json.WriteNumber("frame", engine.Time.FrameCount);
            json.WriteStartArray("layoutProblems");
            foreach (var problem in layoutProblems ?? []) json.WriteStringValue(problem);
            json.WriteEndArray();
            json.WriteStartArray("scenes");
            foreach (var scene in engine.Scenes.LoadedScenes.Append(engine.Scenes.PersistentScene))
            {
                if (scene.IsPersistent && scene.RootObjects.Count == 0) continue;
                json.WriteStartObject();
                json.WriteString("name", scene.Name);
                json.WriteStartArray("objects");
                foreach (var root in scene.RootObjects) WriteNode(json, root, screen.Y);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteNode(Utf8JsonWriter json, GameObject go, float screenHeight)
    {
        json.WriteStartObject();
        json.WriteString("name", go.Name);
        json.WriteString("path", go.Path);
        json.WriteBoolean("active", go.ActiveInHierarchy);
        if (go.ActiveInHierarchy)
        {
            var r = AutomationDriver.ScreenRect(go);
            json.WriteStartObject("rect");
            json.WriteNumber("x", Math.Round(r.X, 1));
            json.WriteNumber("y", Math.Round(screenHeight - r.YMax, 1));
            json.WriteNumber("width", Math.Round(r.Width, 1));
            json.WriteNumber("height", Math.Round(r.Height, 1));
            json.WriteEndObject();
        }
        else json.WriteNull("rect");
        json.WriteStartArray("components");
        string? text = null;
        foreach (var c in go.Components)
        {
            json.WriteStringValue(c.GetType().Name);
            if (text == null && c is ITextContent t) text = t.Text;
        }
        json.WriteEndArray();
        if (text != null) json.WriteString("text", text);
        json.WriteStartArray("children");
        foreach (var child in go.Transform.Children) WriteNode(json, child.GameObject, screenHeight);
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
