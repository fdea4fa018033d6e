using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quilbyland.Demo.Webtoons;

/// <summary>
/// Builds one element document: a flat list of models with relative sizes and positions, each with
/// its animations as headers plus complete JSON texts. Positions are given here in reference widths
/// from the parent's top-left corner and converted to the document's units (own widths and heights).
/// Infinite tangents (steps) are written as the named literals "Infinity" and "-Infinity".
/// </summary>
/// <param name="authoringKeys">Also write what the authoring tool writes and readers skip: each animation's
/// serialized curve and trigger handles, and editor keys of its own on the document and its models.</param>
/// <param name="omitUnusedWeights">Leave out the weights of keys that are not weighted.</param>
internal sealed class ElementDocumentWriter(bool authoringKeys = false, bool omitUnusedWeights = false)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly JsonArray _models = [];
    private readonly Dictionary<int, JsonObject> _byId = [];
    private int _nextId = 1;

    /// <summary>Adds a model and returns its id.</summary>
    /// <param name="left">Left edge, in reference widths from the parent's left edge.</param>
    /// <param name="down">Top edge, in reference widths below the parent's top edge.</param>
    /// <param name="width">Width in reference widths.</param>
    /// <param name="aspect">Height divided by width.</param>
    public int Add(ElementType type, string name, string imageName, int parent, float left, float down, float width, float aspect,
        int layer, params JsonObject[] animations)
    {
        var id = _nextId++;
        var height = width * aspect;
        var model = new JsonObject
        {
            ["Id"] = id,
            ["IdParent"] = parent,
            ["Name"] = name,
            ["ImageName"] = imageName,
            ["ElementType"] = (int)type,
            ["Position"] = Vector(left / width, -down / height, 0),
            ["Size"] = new JsonObject { ["x"] = Round(width), ["y"] = Round(aspect) },
            ["Layer"] = layer,
        };
        if (animations.Length > 0)
        {
            foreach (var animation in animations) Finish(animation);
            model["Animations"] = new JsonArray(animations.Select(a => (JsonNode)new JsonObject { ["AnimationType"] = a["AnimationType"]!.GetValue<int>() }).ToArray());
            model["AnimationsData"] = new JsonArray(animations.Select(a => (JsonNode)JsonValue.Create(a.ToJsonString(Options))!).ToArray());
        }
        if (authoringKeys) model["EditorLocked"] = id % 2 == 0;
        _models.Add(model);
        _byId[id] = model;
        return id;
    }

    /// <summary>The model written under <paramref name="id"/>, for leaving out or changing keys after the fact.</summary>
    public JsonObject Model(int id) => _byId[id];

    private void Finish(JsonObject animation)
    {
        if (omitUnusedWeights && animation["keyframes"] is JsonArray keys)
        {
            foreach (var key in keys.OfType<JsonObject>().Where(k => k["weightedMode"]!.GetValue<int>() == 0))
            {
                key.Remove("inWeight");
                key.Remove("outWeight");
            }
        }
        if (!authoringKeys) return;
        animation["AnimationCurve"] = new JsonObject
        {
            ["serializedVersion"] = "2", ["m_Curve"] = animation["keyframes"]?.DeepClone() ?? new JsonArray(),
            ["m_PreInfinity"] = 2, ["m_PostInfinity"] = 2, ["m_RotationOrder"] = 4,
        };
        animation["StartHandle"] = new JsonObject { ["instanceID"] = 0 };
        animation["ResetHandle"] = null;
    }

    /// <summary>The document position of a model placed at (<paramref name="left"/>, <paramref name="down"/>), for animations that set positions.</summary>
    public static (float x, float y) PositionOf(float left, float down, float width, float aspect) =>
        (left / width, -down / (width * aspect));

    public string ToJson()
    {
        var root = new JsonObject { ["models"] = _models };
        if (authoringKeys) root["editorVersion"] = "2.3.1";
        return root.ToJsonString(Options);
    }

    /// <summary>A time or scroll animation that moves, scales, rotates or fades between two vectors.</summary>
    public static JsonObject Vector(AnimationType type, (float x, float y, float z) from, (float x, float y, float z) to, float startTime, float endTime,
        Keyframe[] curve, float startTrigger = 0, float resetTrigger = 1, (float x, float y)? pivot = null, bool loop = false,
        bool playOnAwake = false, int sibling = -1)
    {
        var animation = Base(type, sibling, playOnAwake, startTrigger, resetTrigger, curve);
        var p = pivot ?? (0f, 1f);
        animation["_lerp"] = new JsonObject
        {
            ["Pivot"] = new JsonObject { ["x"] = Round(p.x), ["y"] = Round(p.y) },
            ["StartTime"] = Round(startTime),
            ["StartVector3"] = Vector(from.x, from.y, from.z),
            ["EndTime"] = Round(endTime),
            ["EndVector3"] = Vector(to.x, to.y, to.z),
        };
        if (type != AnimationType.DeltaTransform) animation["IsToLoop"] = loop;
        return animation;
    }

    /// <summary>Falling particles, switched on by the start point and off by the reset point.</summary>
    public static JsonObject Particles(int amount, float rotation, float duration, float end, float space, int row, (float x, float y) particleSize,
        float startTrigger, float resetTrigger)
    {
        var animation = Base(AnimationType.TimeParticles, -1, false, startTrigger, resetTrigger, Curves.Linear);
        animation["Amount"] = amount;
        animation["Rotation"] = Round(rotation);
        animation["Duration"] = Round(duration);
        animation["End"] = Round(end);
        animation["Space"] = Round(space);
        animation["Row"] = row;
        animation["ParticleSize"] = new JsonObject { ["x"] = Round(particleSize.x), ["y"] = Round(particleSize.y) };
        return animation;
    }

    private static JsonObject Base(AnimationType type, int sibling, bool playOnAwake, float startTrigger, float resetTrigger, Keyframe[] curve) => new()
    {
        ["AnimationType"] = (int)type,
        ["Sibiling"] = sibling,
        ["PlayOnAwake"] = playOnAwake,
        ["StartTrigger"] = Round(startTrigger),
        ["ResetTrigger"] = Round(resetTrigger),
        ["keyframes"] = new JsonArray(curve.Select(k => (JsonNode)new JsonObject
        {
            ["time"] = Round(k.Time), ["value"] = Round(k.Value), ["inTangent"] = Round(k.InTangent), ["outTangent"] = Round(k.OutTangent),
            ["inWeight"] = Round(k.InWeight), ["outWeight"] = Round(k.OutWeight), ["weightedMode"] = k.WeightedMode,
        }).ToArray()),
    };

    private static JsonObject Vector(float x, float y, float z) => new() { ["x"] = Round(x), ["y"] = Round(y), ["z"] = Round(z) };

    /// <summary>Numbers are written rounded to 5 decimals, ties to even, as the authoring side writes them.</summary>
    private static double Round(float value) => Math.Round((double)value, 5, MidpointRounding.ToEven);
}
