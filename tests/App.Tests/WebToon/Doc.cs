/*
 * Builds the JSON text of element documents from C# values, so a test states only what matters to
 * it and takes defaults for the rest. Bg, Model, Vector and Particles return JSON objects that a
 * test can still change, and Of wraps finished models into the root object and turns it into text.
 * Animations are made first and handed to Model, which writes them into its two parallel arrays.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orbelin.WebToon.Document;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>Writes small element documents for tests, in the document format's own keys.</summary>
internal static class Doc
{
    /// <summary>
    /// A JSON node can have only one parent, so a model passed here belongs to this document and
    /// cannot be put into a second one.
    /// </summary>
    public static string Of(params JsonObject[] models) => new JsonObject { ["models"] = new JsonArray(models) }.ToJsonString();

    /// <summary>
    /// The width counts in parent widths and the aspect is height over width: 0.2 and 1 under a
    /// parent 1000 wide give 200 x 200. The position counts in the element's own widths and
    /// heights.
    /// </summary>
    public static JsonObject Model(int id, int parent, ElementType type, float width, float aspect, float x = 0, float y = 0,
        int layer = 0, string name = "e", string image = "", params JsonObject[] animations)
    {
        var model = new JsonObject
        {
            ["Id"] = id, ["IdParent"] = parent, ["Name"] = name, ["ImageName"] = image, ["ElementType"] = (int)type,
            ["Position"] = new JsonObject { ["x"] = x, ["y"] = y, ["z"] = 0 },
            ["Size"] = new JsonObject { ["x"] = width, ["y"] = aspect },
            ["Layer"] = layer,
        };
        if (animations.Length == 0) return model;
        // The bare type goes into one array and the whole animation, as a JSON string, into the
        // other at the same index. The two are paired by position, so their lengths must match.
        model["Animations"] = new JsonArray(animations.Select(a => (JsonNode)new JsonObject { ["AnimationType"] = a["AnimationType"]!.GetValue<int>() }).ToArray());
        model["AnimationsData"] = new JsonArray(animations.Select(a => (JsonNode)JsonValue.Create(a.ToJsonString())!).ToArray());
        return model;
    }

    public static JsonObject Bg(int id, float aspect = 1, float y = 0) => Model(id, -1, ElementType.BG, 1, aspect, 0, y, name: "bg");

    /// <summary>A vector animation; without <paramref name="keys"/> it has no "keyframes" key (the default curve).</summary>
    public static JsonObject Vector(UiAnimationType type, (float x, float y, float z) from, (float x, float y, float z) to, float start, float end,
        float startTrigger = 0, float resetTrigger = 1, bool loop = false, bool playOnAwake = false, int sibling = -1,
        (float x, float y)? pivot = null, JsonArray? keys = null)
    {
        var p = pivot ?? (0, 1);
        var animation = new JsonObject
        {
            ["AnimationType"] = (int)type, ["Sibiling"] = sibling, ["PlayOnAwake"] = playOnAwake,
            ["StartTrigger"] = startTrigger, ["ResetTrigger"] = resetTrigger, ["IsToLoop"] = loop,
            ["_lerp"] = new JsonObject
            {
                ["Pivot"] = new JsonObject { ["x"] = p.x, ["y"] = p.y },
                ["StartTime"] = start, ["StartVector3"] = Vec(from), ["EndTime"] = end, ["EndVector3"] = Vec(to),
            },
        };
        if (keys != null) animation["keyframes"] = keys;
        return animation;
    }

    public static JsonObject Particles(int amount, float startTrigger = 0, float resetTrigger = 1, float duration = 1, int row = 3, float space = 0.2f) => new()
    {
        ["AnimationType"] = (int)UiAnimationType.TimeParticles, ["StartTrigger"] = startTrigger, ["ResetTrigger"] = resetTrigger,
        ["Amount"] = amount, ["Duration"] = duration, ["Row"] = row, ["Space"] = space,
        ["ParticleSize"] = new JsonObject { ["x"] = 0.05, ["y"] = 1 },
    };

    private static JsonObject Vec((float x, float y, float z) v) => new() { ["x"] = v.x, ["y"] = v.y, ["z"] = v.z };

    public static string Text(JsonNode node) => node.ToJsonString(new JsonSerializerOptions());
}
