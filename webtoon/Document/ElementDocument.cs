using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orbelin.WebToon.Animation;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Document;

/// <summary>
/// Reads a part's element document. Keys are matched by name as written; keys not listed are ignored.
/// Numbers may be the named literals "Infinity", "-Infinity" and "NaN", as authoring tools write step
/// tangents. A model of an unknown element type, or an animation of an unknown kind, is logged and left
/// out; text that does not parse fails the document with the part and the element named.
/// </summary>
public static class ElementDocument
{
    public const string LOG_PREFIX = "[WebToon] ";

    /// <summary>The reading options; immutable once made.</summary>
    public static readonly JsonSerializerOptions JsonOptions = ReadOnly(new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    });

    private static JsonSerializerOptions ReadOnly(JsonSerializerOptions options)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>The document's root as written (models unsorted, nothing checked); throws <see cref="JsonException"/>.</summary>
    public static Root ReadRoot(string json) => JsonSerializer.Deserialize<Root>(json, JsonOptions) ?? new Root();

    /// <summary>
    /// The document's models in processing order (layer, then id), each with its animations, or false with
    /// an <paramref name="error"/> naming <paramref name="partName"/> and, where it lies there, the element.
    /// </summary>
    public static bool TryRead(string? json, string partName, out List<ElementDefinition> elements, out string? error)
    {
        elements = [];
        error = null;
        List<ElementModel> models;
        try
        {
            models = [.. (ReadRoot(json ?? "").models ?? []).OfType<ElementModel>()];
        }
        catch (JsonException e)
        {
            error = $"The document of part {partName} does not parse: {e.Message}";
            return false;
        }
        models.Sort();

        var ids = new HashSet<int>();
        foreach (var read in models)
        {
            var model = read;
            if (!Enum.IsDefined(model.ElementType))
            {
                Log.Warning(LOG_PREFIX + $"Part {partName}: element {model.ObjectName} has the unknown ElementType {(int)model.ElementType}; it is left out.");
                continue;
            }
            if (!ids.Add(model.Id))
            {
                error = $"The document of part {partName} has two elements with the Id {model.Id} (the second is {model.ObjectName}).";
                return false;
            }
            if (!TryReadAnimations(model, partName, out var animations, out error)) return false;
            elements.Add(new ElementDefinition(Sanitise(model, partName), animations));
        }
        return true;
    }

    private static bool TryReadAnimations(ElementModel model, string partName, out List<UiAnimation> animations, out string? error)
    {
        animations = [];
        error = null;
        if (model.Animations is not { } headers || model.AnimationsData is not { } texts) return true;
        if (texts.Count < headers.Count)
        {
            error = $"Element {model.ObjectName} of part {partName} has {headers.Count} animations but {texts.Count} animation texts.";
            return false;
        }
        for (var i = 0; i < headers.Count; i++)
        {
            var type = headers[i]?.AnimationType ?? UiAnimationType.None;
            if (!UiAnimationFactory.IsKnown(type))
            {
                Log.Warning(LOG_PREFIX + $"Part {partName}: animation {i} of element {model.ObjectName} has the unknown AnimationType {(int)type}; it is left out.");
                continue;
            }
            try
            {
                animations.Add(UiAnimationFactory.Deserialize(type, texts[i] ?? ""));
            }
            catch (JsonException e)
            {
                error = $"Animation {i} of element {model.ObjectName} of part {partName} does not parse: {e.Message}";
                return false;
            }
        }
        return true;
    }

    /// <summary>Keeps a model's image name inside its part, and its size and position to numbers a page can hold.</summary>
    private static ElementModel Sanitise(ElementModel model, string partName)
    {
        if (!string.IsNullOrEmpty(model.ImageName) && !IsPlainImageName(model.ImageName))
        {
            Log.Warning(LOG_PREFIX + $"Part {partName}: element {model.ObjectName} names the image \"{model.ImageName}\", which is not a plain name in its part; it shows nothing.");
            model = model with { ImageName = "" };
        }
        // A negative width is the format's own (only its length counts); anything else held is bad input.
        var size = RelativeSize.Hold(model.Size.ToVector2());
        if (size != new System.Numerics.Vector2(MathF.Abs(model.Size.x), model.Size.y))
        {
            Log.Warning(LOG_PREFIX + string.Format(CultureInfo.InvariantCulture,
                "Part {0}: element {1} has the size ({2}, {3}); it is held to ({4}, {5}).", partName, model.ObjectName, model.Size.x, model.Size.y, size.X, size.Y));
            model = model with { Size = new JsonVector2(size.X, size.Y) };
        }
        if (!float.IsFinite(model.Position.x) || !float.IsFinite(model.Position.y))
        {
            Log.Warning(LOG_PREFIX + $"Part {partName}: element {model.ObjectName} has a position that is not a number; it is placed at (0, 0).");
            model = model with { Position = new JsonVector3(Finite(model.Position.x), Finite(model.Position.y), 0) };
        }
        return model;
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0;

    /// <summary>True for an image id that can only name a file of the part: no separators, no "..", not rooted.</summary>
    public static bool IsPlainImageName(string name) =>
        name.Length > 0 && name != "." && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name)
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
