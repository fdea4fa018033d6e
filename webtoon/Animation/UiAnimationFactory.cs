using System.Text.Json;
using Orbelin.WebToon.Document;

namespace Orbelin.WebToon.Animation;

/// <summary>Reads an animation's JSON text into the animation of the kind its header names.</summary>
public static class UiAnimationFactory
{
    /// <summary>Whether <paramref name="type"/> names a kind that can be read.</summary>
    public static bool IsKnown(UiAnimationType type) => type is >= UiAnimationType.TimeScale and <= UiAnimationType.TimeParticles;

    /// <summary>
    /// The animation of kind <paramref name="type"/> read from <paramref name="json"/>. Throws
    /// <see cref="JsonException"/> for a text that does not parse and <see cref="NotImplementedException"/>
    /// for a kind that cannot be read (None or a value outside the kinds).
    /// </summary>
    public static UiAnimation Deserialize(UiAnimationType type, string json)
    {
        if (!IsKnown(type)) throw new NotImplementedException("not implemented " + NotImplementedTarget(type));
        var data = JsonSerializer.Deserialize<AnimationData>(json, ElementDocument.JsonOptions)
                   ?? throw new JsonException("The animation text is null.");
        return type switch
        {
            UiAnimationType.TimeScale => new UiAnimationScaleTime(data),
            UiAnimationType.TimeTransform => new UiAnimationTransformTime(data),
            UiAnimationType.TimeRotation => new UiAnimationRotationTime(data),
            UiAnimationType.DeltaTransform => new UiAnimationTransformDelta(data),
            UiAnimationType.Color => new UiAnimationColorTime(data),
            _ => new UiAnimationParticlesDelta(data),
        };
    }

    private static string NotImplementedTarget(UiAnimationType type) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "to {0}.{1}", nameof(UiAnimationType),
            Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
