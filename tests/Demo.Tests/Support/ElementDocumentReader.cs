/*
 * Walks a webtoon package on disk and fails the running test, through xUnit assertions, at the
 * first rule it breaks. ReadPackage sorts the part folders and sends each usable one, and the
 * credits if present, through Check. Check indexes a document's models by id, then tests each
 * model, its chain of parents and its animations, handing each animation text to CheckAnimation.
 * Legal but unusual features don't fail; they are noted as variations. Those of the package go
 * into Package, those of a document into its Summary, and the two are not merged.
 */
using System.Text.Json;

namespace Quilbyland.Demo.Tests.Support;

/// <summary>
/// Reads a webtoon package the way the webtoon reader does and checks everything it relies on: parts
/// are the folders holding their own document, ordered by the number in their name (unnumbered last),
/// images are the files ending exactly in ".png"; in each document, ids are unique, parents exist and
/// chains end at a background, every animation header has its complete text with the keys of its
/// kind. Missing keys take their defaults, numbers may be the named literals of infinite tangents.
/// Along the way it notes which of the authoring tool's variations each document shows.
/// </summary>
internal static class ElementDocumentReader
{
    /// <summary>
    /// Shape lists the models in document order as element type and animation count: a background
    /// without animations followed by an element of type 5 with two gives "1:0,5:2". The sets are
    /// filled while Check runs, so they are complete only when it returns.
    /// </summary>
    public sealed record Summary(HashSet<int> ElementTypes, HashSet<int> AnimationTypes, HashSet<string> Variations, string Shape)
    {
        public bool UsesSibling => Variations.Contains(Variation.Sibling);
        public bool UsesPlayOnAwake => Variations.Contains(Variation.PlayOnAwake);
        public bool UsesWeights => Variations.Contains(Variation.Weights);
    }

    /// <summary>
    /// Variations holds what concerns the package as a whole; what a single document shows is in
    /// that document's Summary. Credits is null when there is no Credits.json.
    /// </summary>
    public sealed record Package(IReadOnlyList<(string Folder, Summary Summary)> Parts, Summary? Credits, IReadOnlyList<string> Variations);

    /// <summary>The variations noted, as they appear in failure messages and the table of where they occur.</summary>
    public static class Variation
    {
        public const string Sibling = "an animation sharing another element's triggers";
        public const string PlayOnAwake = "an animation playing on awake";
        public const string Weights = "a weighted key";
        public const string IdOmitted = "Id omitted (default -1)";
        public const string SizeOmitted = "Size omitted (default 250, 250)";
        public const string LayerOmitted = "Layer omitted (default 0)";
        public const string KeyframesOmitted = "keyframes omitted (default curve)";
        public const string KeyframesEmpty = "keyframes empty (default curve)";
        public const string IgnoredKeys = "AnimationCurve, StartHandle and ResetHandle written";
        public const string UnknownKeys = "keys the format does not define";
        public const string SeveralAnimations = "an element with several animations";
        public const string DeepChain = "a parent chain deeper than child, child, background";
        public const string ChildBeforeParent = "a child that sorts before its parent";
        public const string ShiftedBackground = "a background with Position.y other than 0";
        public const string NegativeWidth = "a negative Size.x";
        public const string FewParticles = "particles with Amount at most 1";
        public const string RowZero = "particles with Row 0";
        public const string KeysOutsideRange = "a key time outside 0..1";
        public const string InfiniteTangent = "an infinite tangent as a named literal";
        public const string KeyWithoutWeights = "a key without inWeight and outWeight";
        public const string MoreThanNineParts = "more than nine parts, Part10 after Part9";
        public const string UnnumberedPart = "an unnumbered part folder, read last";
        public const string FolderWithoutDocument = "a part folder without its document";
        public const string UpperCasePng = "a .PNG file, not an image";
        public const string NoCredits = "no credits";

        /// <summary>
        /// Kept by hand: a new constant above has to be added here as well, since nothing gathers
        /// them.
        /// </summary>
        public static readonly string[] All =
        [
            Sibling, PlayOnAwake, Weights, IdOmitted, SizeOmitted, LayerOmitted, KeyframesOmitted, KeyframesEmpty, IgnoredKeys, UnknownKeys, SeveralAnimations, DeepChain, ChildBeforeParent, ShiftedBackground, NegativeWidth, FewParticles, RowZero, KeysOutsideRange, InfiniteTangent, KeyWithoutWeights, MoreThanNineParts, UnnumberedPart, FolderWithoutDocument, UpperCasePng, NoCredits,
        ];
    }

    /// <summary>
    /// The order matters here, unlike in the two sets below: CheckAnimation requires a key's
    /// properties to follow it.
    /// </summary>
    private static readonly string[] KeyframeKeys = ["time", "value", "inTangent", "outTangent", "inWeight", "outWeight", "weightedMode"];
    private static readonly HashSet<string> ModelKeys = ["Id", "IdParent", "Name", "ImageName", "ElementType", "Position", "Size", "Layer", "Animations", "AnimationsData"];
    /// <summary>
    /// Covers the keys of all animation kinds together, so a key that belongs to another kind is
    /// not noted as unknown.
    /// </summary>
    private static readonly HashSet<string> AnimationKeys =
    [
        "AnimationType", "Sibiling", "PlayOnAwake", "StartTrigger", "ResetTrigger", "AnimationCurve", "keyframes", "StartHandle", "ResetHandle",
        "_lerp", "IsToLoop", "Amount", "Rotation", "Duration", "End", "Space", "Row", "ParticleSize",
    ];

    /// <summary>Reads the content root of a package: "Parts/&lt;part folder&gt;/" and the optional "Credits/".</summary>
    public static Package ReadPackage(string contentRoot)
    {
        var variations = new List<string>();
        var folders = Directory.GetDirectories(Path.Combine(contentRoot, "Parts")).Select(f => Path.GetFileName(f)!).ToList();
        // A folder counts as a part when it holds a .json file of its own name. Sorting by number
        // puts Part10 after Part9, which sorting by text would not; equal numbers fall back to
        // ordinal name order.
        var usable = folders.Where(f => File.Exists(Path.Combine(contentRoot, "Parts", f, f + ".json"))).OrderBy(PartIndex).ThenBy(f => f, StringComparer.Ordinal).ToList();
        if (usable.Count < folders.Count) variations.Add(Variation.FolderWithoutDocument);
        // IndexOf gives -1 for a missing folder. Without Part10 the comparison is false by itself,
        // but without Part9 it would be true, hence the extra Contains.
        if (usable.IndexOf("Part10") > usable.IndexOf("Part9") && usable.Contains("Part9")) variations.Add(Variation.MoreThanNineParts);
        // Looking at the last folder is enough, because unnumbered ones carry int.MaxValue and
        // sort behind the rest.
        if (usable.Count > 0 && PartIndex(usable[^1]) == int.MaxValue) variations.Add(Variation.UnnumberedPart);
        // Searches all part folders, including those without a document.
        if (folders.Any(f => Directory.GetFiles(Path.Combine(contentRoot, "Parts", f)).Any(file => file.EndsWith(".PNG", StringComparison.Ordinal))))
            variations.Add(Variation.UpperCasePng);
        var parts = usable.Select(f => (f, Check(Path.Combine(contentRoot, "Parts", f)))).ToList();
        var creditsFolder = Path.Combine(contentRoot, "Credits");
        var credits = File.Exists(Path.Combine(creditsFolder, "Credits.json")) ? Check(creditsFolder) : null;
        if (credits == null) variations.Add(Variation.NoCredits);
        return new Package(parts, credits, variations);
    }

    /// <summary>A part's position from its folder name: the digits at the start once "Part" is removed; none sorts last.</summary>
    public static int PartIndex(string folder)
    {
        // "Part10" leaves "10" and gives 10, "Part2b" gives 2, and "Extra" has no leading digits,
        // so parsing fails and gives int.MaxValue. Digits too large for an int end up there too.
        var rest = folder.Replace("Part", "", StringComparison.Ordinal);
        var digits = new string(rest.TakeWhile(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, out var index) ? index : int.MaxValue;
    }

    /// <summary>
    /// Checks the document named after its folder and returns what it shows. The path must not end
    /// in a separator, or GetFileName would return an empty name.
    /// </summary>
    public static Summary Check(string folder)
    {
        var name = Path.GetFileName(folder);
        var root = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, name + ".json"))).RootElement;
        // Names are stored without their four-character extension, because ImageName is compared
        // without one. The comparison is case-sensitive.
        var images = Directory.GetFiles(folder).Where(f => f.EndsWith(".png", StringComparison.Ordinal)).Select(f => Path.GetFileName(f)[..^4]).ToHashSet();
        var models = root.GetProperty("models").EnumerateArray().ToArray();
        var variations = new HashSet<string>();
        // Passed on to CheckAnimation as a delegate, so both methods add to the same set.
        void Note(bool seen, string variation) { if (seen) variations.Add(variation); }
        Note(root.EnumerateObject().Any(p => p.Name != "models"), Variation.UnknownKeys);

        // Filled completely before the main loop, because a model may name a parent or sibling
        // that comes later in the document.
        var byId = new Dictionary<int, JsonElement>();
        foreach (var model in models)
        {
            Note(!model.TryGetProperty("Id", out _), Variation.IdOmitted);
            // An omitted Id counts as -1, so one model may leave it out but a second one fails as
            // a duplicate.
            Assert.True(byId.TryAdd(Int(model, "Id", -1), model), $"{name}: duplicate Id");
        }
        // Model order: by layer, then by id.
        var order = models.OrderBy(m => Int(m, "Layer", 0)).ThenBy(m => Int(m, "Id", -1)).Select((m, i) => (Int(m, "Id", -1), i)).ToDictionary();
        // The summary holds the same set Note writes to, so variations noted from here on still
        // reach it.
        var summary = new Summary([], [], variations, string.Join(",", models.Select(m => $"{Int(m, "ElementType", 0)}:{Count(m, "Animations")}")));
        foreach (var model in models)
        {
            var id = Int(model, "Id", -1);
            var type = Int(model, "ElementType", 0);
            Assert.InRange(type, 0, 6);
            summary.ElementTypes.Add(type);
            Note(model.EnumerateObject().Any(p => !ModelKeys.Contains(p.Name)), Variation.UnknownKeys);
            Note(!model.TryGetProperty("Layer", out _), Variation.LayerOmitted);
            var (width, aspect) = model.TryGetProperty("Size", out var size) ? (Number(size, "x"), Number(size, "y")) : (250, 250);
            Note(!model.TryGetProperty("Size", out _), Variation.SizeOmitted);
            // The width may be negative, which is noted as a variation, but not zero; the second
            // number must be above zero.
            Assert.True(width != 0 && aspect > 0, $"{name}: size {width}, {aspect}");
            Note(width < 0, Variation.NegativeWidth);
            var positionY = 0.0;
            if (model.TryGetProperty("Position", out var position))
            {
                // The results for x and z are dropped: the calls are there to fail on a missing or
                // non-numeric value.
                Number(position, "x");
                positionY = Number(position, "y");
                Number(position, "z");
            }
            Note(type == 1 && positionY != 0, Variation.ShiftedBackground);
            var image = model.TryGetProperty("ImageName", out var imageName) ? imageName.GetString() : null;
            // A missing, null or empty ImageName means no image and passes.
            if (!string.IsNullOrEmpty(image)) Assert.True(images.Contains(image), $"{name}: image {image} is not among the folder's .png files");

            // Every chain of parents ends at a background segment.
            var current = model;
            // Counts the steps up to the background: child, child, background gives 2 for the
            // lowest child. The limit of ten steps also ends a loop of parents, which would
            // otherwise run forever.
            var depth = 0;
            for (; Int(current, "IdParent", -1) >= 0; depth++)
            {
                var parentId = Int(current, "IdParent", -1);
                Assert.True(depth < 10 && byId.TryGetValue(parentId, out current), $"{name}: parent {parentId} missing");
            }
            // Asked only of models with a parent, since -1 need not be in the order. It compares
            // positions in the layer and id order, not in the document.
            if (depth > 0) Note(order[Int(model, "IdParent", -1)] > order[id], Variation.ChildBeforeParent);
            // For a model without a parent, current is still the model itself, so each root must
            // be a background, type 1.
            Assert.Equal(1, Int(current, "ElementType", 0));
            Note(depth > 2, Variation.DeepChain);

            if (!model.TryGetProperty("Animations", out var headers) || !model.TryGetProperty("AnimationsData", out var dataList)) continue;
            var data = dataList.EnumerateArray().ToArray();
            // Headers and texts are paired by index. Surplus texts are allowed and not looked at.
            Assert.True(data.Length >= headers.GetArrayLength(), $"{name}: fewer animation texts than headers");
            Note(headers.GetArrayLength() > 1, Variation.SeveralAnimations);
            for (var i = 0; i < headers.GetArrayLength(); i++)
                CheckAnimation(name, headers[i].GetProperty("AnimationType").GetInt32(), data[i].GetString()!, type, byId, summary, Note);
        }
        // The page height comes from a None element of the last background segment.
        var lastBg = models.Where(m => Int(m, "ElementType", 0) == 1).Max(m => Int(m, "Id", -1));
        Assert.Contains(models, m => Int(m, "ElementType", 0) == 0 && Int(m, "IdParent", -1) == lastBg);
        return summary;
    }

    /// <summary>
    /// Checks one animation, whose text is a JSON document of its own stored as a string. Kinds 1
    /// to 5 need a "_lerp" object and return early; kind 6 needs the particle keys and an element
    /// of type 5.
    /// </summary>
    private static void CheckAnimation(string name, int kind, string text, int elementType, Dictionary<int, JsonElement> byId, Summary summary, Action<bool, string> note)
    {
        var animation = JsonDocument.Parse(text).RootElement;
        Assert.Equal(kind, animation.GetProperty("AnimationType").GetInt32());
        Assert.InRange(kind, 1, 6);
        summary.AnimationTypes.Add(kind);
        note(animation.EnumerateObject().Any(p => !AnimationKeys.Contains(p.Name)), Variation.UnknownKeys);
        // Noted only when all three keys are present together.
        note(new[] { "AnimationCurve", "StartHandle", "ResetHandle" }.All(k => animation.TryGetProperty(k, out _)), Variation.IgnoredKeys);
        // The spelling is that of the key in the data; changing it would make every lookup miss
        // and return -1.
        var sibling = Int(animation, "Sibiling", -1);
        if (sibling >= 0)
        {
            note(true, Variation.Sibling);
            // An id that no model has makes the dictionary lookup throw, which fails the test too.
            Assert.True(byId[sibling].TryGetProperty("Animations", out _), $"{name}: sibling without animations");
        }
        note(animation.TryGetProperty("PlayOnAwake", out var awake) && awake.GetBoolean(), Variation.PlayOnAwake);
        // Triggers are optional at this point and are read just to prove they are numbers; kind 4
        // requires both further down.
        if (animation.TryGetProperty("StartTrigger", out _)) Number(animation, "StartTrigger");
        if (animation.TryGetProperty("ResetTrigger", out _)) Number(animation, "ResetTrigger");
        if (!animation.TryGetProperty("keyframes", out var keyframes)) note(true, Variation.KeyframesOmitted);
        else
        {
            var keys = keyframes.EnumerateArray().ToArray();
            note(keys.Length == 0, Variation.KeyframesEmpty);
            foreach (var key in keys)
            {
                var present = key.EnumerateObject().Select(p => p.Name).ToArray();
                // Filtering the known keys by those present gives the expected list. For "value",
                // "time" it is "time", "value", so the wrong order fails; an unknown key is absent
                // from the list and fails as well.
                Assert.Equal(KeyframeKeys.Where(present.Contains), present);   // only keyframe keys, in their order
                // Read as two bits: 1 weights the in side, 2 the out side, 3 both, and 0 neither.
                var mode = Int(key, "weightedMode", 0);
                Assert.InRange(mode, 0, 3);
                note(mode != 0, Variation.Weights);
                note(!present.Contains("inWeight") && !present.Contains("outWeight"), Variation.KeyWithoutWeights);
                // A weighted side must say its weight: its default, 0, would be no default at all for a curve.
                if ((mode & 1) != 0) Assert.Contains("inWeight", present);
                if ((mode & 2) != 0) Assert.Contains("outWeight", present);
                var time = present.Contains("time") ? Number(key, "time") : 0;
                note(time < 0 || time > 1, Variation.KeysOutsideRange);
                // weightedMode is left out because it was already read as an integer above.
                foreach (var field in present.Where(k => k != "weightedMode"))
                {
                    var value = Number(key, field);
                    // NaN fails in every field, although Number accepts it; infinity passes only
                    // in inTangent and outTangent.
                    Assert.True(!double.IsNaN(value) && (double.IsFinite(value) || field.EndsWith("Tangent")), $"{name}: keyframe {field} {value}");
                    note(double.IsInfinity(value), Variation.InfiniteTangent);
                }
            }
        }
        if (kind <= 5)
        {
            var lerp = animation.GetProperty("_lerp");
            foreach (var key in new[] { "Pivot", "StartTime", "StartVector3", "EndTime", "EndVector3" }) Assert.True(lerp.TryGetProperty(key, out _), $"{name}: _lerp.{key}");
            // The two times must differ, or the span between them would be zero.
            Assert.NotEqual(Number(lerp, "StartTime"), Number(lerp, "EndTime"));
            // Works both ways: kind 4 must not have IsToLoop, and the other kinds up to 5 must.
            Assert.Equal(kind != 4, animation.TryGetProperty("IsToLoop", out _));
            // Number throws on a missing key, so this also makes both triggers mandatory for kind
            // 4.
            if (kind == 4) Assert.NotEqual(Number(animation, "StartTrigger"), Number(animation, "ResetTrigger"));
            return;
        }
        foreach (var key in new[] { "Amount", "Rotation", "Duration", "End", "Space", "Row", "ParticleSize" }) Assert.True(animation.TryGetProperty(key, out _), $"{name}: {key}");
        Assert.Equal(5, elementType);
        var amount = Int(animation, "Amount", 5);
        Assert.True(amount >= 0, $"{name}: Amount {amount}");
        note(amount <= 1, Variation.FewParticles);
        note(Int(animation, "Row", 3) == 0, Variation.RowZero);
    }

    /// <summary>
    /// The default stands in for a missing key only; a key that is present but not a whole number
    /// throws.
    /// </summary>
    private static int Int(JsonElement element, string key, int missing) => element.TryGetProperty(key, out var value) ? value.GetInt32() : missing;

    private static int Count(JsonElement element, string key) => element.TryGetProperty(key, out var value) ? value.GetArrayLength() : 0;

    /// <summary>A number, or one of the named literals "Infinity", "-Infinity" and "NaN" written as a string.</summary>
    private static double Number(JsonElement element, string key)
    {
        // A missing key throws here, so callers test optional keys with TryGetProperty first.
        var value = element.GetProperty(key);
        if (value.ValueKind == JsonValueKind.Number) return value.GetDouble();
        Assert.True(value.ValueKind == JsonValueKind.String, $"{key} is neither a number nor a named literal: {value}");
        return value.GetString() switch
        {
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            "NaN" => double.NaN,
            var other => throw new Xunit.Sdk.XunitException($"{key} is the string {other}, not a named literal"),
        };
    }
}
