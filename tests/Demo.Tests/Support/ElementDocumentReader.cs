using System.Text.Json;

namespace Quilbyland.Demo.Tests.Support;

/// <summary>
/// Reads an element document the way the webtoon reader does and checks everything it relies on:
/// unique ids, parents that exist and chains that end at a background, sizes and positions, one
/// complete animation text per header with the keys of its kind, and images present in the folder.
/// </summary>
internal static class ElementDocumentReader
{
    public sealed record Summary(HashSet<int> ElementTypes, HashSet<int> AnimationTypes, bool UsesSibling, bool UsesPlayOnAwake, bool UsesWeights);

    private static readonly string[] KeyframeKeys = ["time", "value", "inTangent", "outTangent", "inWeight", "outWeight", "weightedMode"];

    public static Summary Check(string folder)
    {
        var name = Path.GetFileName(folder);
        var root = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, name + ".json"))).RootElement;
        var images = Directory.GetFiles(folder, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet();
        var models = root.GetProperty("models").EnumerateArray().ToArray();
        var byId = new Dictionary<int, JsonElement>();
        foreach (var model in models)
            Assert.True(byId.TryAdd(model.GetProperty("Id").GetInt32(), model), $"{name}: duplicate Id");
        var summary = new Summary([], [], false, false, false);
        var usesSibling = false;
        var playOnAwake = false;
        var weights = false;
        foreach (var model in models)
        {
            var type = model.GetProperty("ElementType").GetInt32();
            Assert.InRange(type, 0, 6);
            summary.ElementTypes.Add(type);
            var size = model.GetProperty("Size");
            Assert.True(size.GetProperty("x").GetDouble() > 0 && size.GetProperty("y").GetDouble() > 0, $"{name}: size");
            foreach (var axis in new[] { "x", "y", "z" }) model.GetProperty("Position").GetProperty(axis).GetDouble();
            var image = model.GetProperty("ImageName").GetString();
            if (!string.IsNullOrEmpty(image)) Assert.True(images.Contains(image), $"{name}: image {image} is not in the folder");

            // Every chain of parents ends at a background segment.
            var current = model;
            for (var depth = 0; current.GetProperty("IdParent").GetInt32() >= 0; depth++)
            {
                Assert.True(depth < 10 && byId.TryGetValue(current.GetProperty("IdParent").GetInt32(), out current), $"{name}: parent missing");
            }
            Assert.Equal(1, current.GetProperty("ElementType").GetInt32());

            if (!model.TryGetProperty("Animations", out var headers)) continue;
            var data = model.GetProperty("AnimationsData").EnumerateArray().ToArray();
            Assert.Equal(headers.GetArrayLength(), data.Length);
            for (var i = 0; i < data.Length; i++)
            {
                var animation = JsonDocument.Parse(data[i].GetString()!).RootElement;
                var kind = headers[i].GetProperty("AnimationType").GetInt32();
                Assert.Equal(kind, animation.GetProperty("AnimationType").GetInt32());
                Assert.InRange(kind, 1, 6);
                summary.AnimationTypes.Add(kind);
                var sibling = animation.GetProperty("Sibiling").GetInt32();
                if (sibling >= 0)
                {
                    usesSibling = true;
                    Assert.True(byId[sibling].TryGetProperty("Animations", out _), $"{name}: sibling without animations");
                }
                playOnAwake |= animation.GetProperty("PlayOnAwake").GetBoolean();
                animation.GetProperty("StartTrigger").GetDouble();
                animation.GetProperty("ResetTrigger").GetDouble();
                var keys = animation.GetProperty("keyframes").EnumerateArray().ToArray();
                Assert.NotEmpty(keys);
                foreach (var key in keys)
                {
                    Assert.Equal(KeyframeKeys, key.EnumerateObject().Select(p => p.Name));
                    weights |= key.GetProperty("weightedMode").GetInt32() != 0;
                }
                if (kind <= 5)
                {
                    var lerp = animation.GetProperty("_lerp");
                    foreach (var key in new[] { "Pivot", "StartTime", "StartVector3", "EndTime", "EndVector3" }) Assert.True(lerp.TryGetProperty(key, out _), $"{name}: _lerp.{key}");
                    Assert.NotEqual(lerp.GetProperty("StartTime").GetDouble(), lerp.GetProperty("EndTime").GetDouble());
                    Assert.Equal(kind != 4, animation.TryGetProperty("IsToLoop", out _));
                    if (kind == 4)
                        Assert.NotEqual(animation.GetProperty("StartTrigger").GetDouble(), animation.GetProperty("ResetTrigger").GetDouble());
                }
                else
                {
                    foreach (var key in new[] { "Amount", "Rotation", "Duration", "End", "Space", "Row", "ParticleSize" }) Assert.True(animation.TryGetProperty(key, out _), $"{name}: {key}");
                    Assert.Equal(5, type);
                }
            }
        }
        // The page height comes from a None element of the last background segment.
        var lastBg = models.Where(m => m.GetProperty("ElementType").GetInt32() == 1).Max(m => m.GetProperty("Id").GetInt32());
        Assert.Contains(models, m => m.GetProperty("ElementType").GetInt32() == 0 && m.GetProperty("IdParent").GetInt32() == lastBg);
        return summary with { UsesSibling = usesSibling, UsesPlayOnAwake = playOnAwake, UsesWeights = weights };
    }
}
