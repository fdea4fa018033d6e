/*
 * Checks how the text of an element document becomes models, animations and curves, and what
 * happens when parts of it are missing, unknown or malformed. The first tests call the reader and
 * the animation factory directly; the later ones build whole pages in a WebToonRig to see what an
 * odd image name, size or position does to the element. Two outcomes are kept apart: a document
 * that cannot be read is refused with an error naming its part, while an unknown kind or an
 * out-of-range value is logged and the rest is still used.
 */
using System.Text.Json.Nodes;
using Orbelin.WebToon.Animation;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

public sealed class ElementDocumentTests
{
    [Fact]
    public void A_model_without_keys_takes_the_defaults_and_unknown_keys_are_ignored()
    {
        // The first model has a Size object without x or y, the second has no Size at all. The
        // default of 250 x 250 replaces only a missing Size; a Size that is present reads its
        // missing numbers as 0.
        var root = ElementDocument.ReadRoot("""{"models":[{"Colour":"red","Size":{"w":3}},{}],"extra":1}""");
        var model = root.models![1]!;
        Assert.Equal((-1, -1, 0, ElementType.None), (model.Id, model.IdParent, model.Layer, model.ElementType));
        Assert.Equal(new JsonVector2(250, 250), model.Size);
        Assert.Equal(new JsonVector3(0, 0, 0), model.Position);
        Assert.False(model.HasParent());
        Assert.Null(model.Animations);
        Assert.Equal(new JsonVector2(0, 0), root.models[0]!.Size);
        Assert.Equal("sky_3", (model with { Name = "sky", Id = 3 }).ObjectName);
    }

    [Fact]
    public void Models_are_processed_by_layer_then_id()
    {
        // The models are written in the order 5, 9, 2, 1, so neither document order nor Id alone
        // gives the expected result: layer -1 comes first, and the Id decides between 2 and 9
        // within layer 0.
        var json = Doc.Of(Doc.Model(5, -1, ElementType.BG, 1, 1, layer: 1), Doc.Model(9, -1, ElementType.BG, 1, 1), Doc.Model(2, -1, ElementType.BG, 1, 1),
            Doc.Model(1, -1, ElementType.BG, 1, 1, layer: -1));
        Assert.True(ElementDocument.TryRead(json, "Part1", out var elements, out _));
        Assert.Equal([(-1, 1), (0, 2), (0, 9), (1, 5)], elements.Select(e => (e.Model.Layer, e.Model.Id)));
    }

    [Theory]
    [InlineData(UiAnimationType.TimeScale, typeof(UiAnimationScaleTime))]
    [InlineData(UiAnimationType.TimeTransform, typeof(UiAnimationTransformTime))]
    [InlineData(UiAnimationType.TimeRotation, typeof(UiAnimationRotationTime))]
    [InlineData(UiAnimationType.DeltaTransform, typeof(UiAnimationTransformDelta))]
    [InlineData(UiAnimationType.Color, typeof(UiAnimationColorTime))]
    [InlineData(UiAnimationType.TimeParticles, typeof(UiAnimationParticlesDelta))]
    public void The_factory_reads_each_kind_into_its_record(UiAnimationType type, Type record)
    {
        // The text holds no AnimationType, so the kind on the result comes from the argument.
        // Amount belongs to particles, and the other kinds must ignore it.
        var animation = UiAnimationFactory.Deserialize(type, """{"Sibiling":4,"StartTrigger":-0.5,"Amount":2}""");
        Assert.IsType(record, animation);
        Assert.Equal((type, 4, -0.5f), (animation.AnimationType, animation.Sibiling, animation.StartTrigger));
        Assert.Equal((TriggerHandle.START_TAG, TriggerHandle.RESET_TAG), (animation.StartHandle.Tag, animation.ResetHandle.Tag));
    }

    /// <summary>
    /// 17 has no name in the enum, so it prints as its number in the message. The factory throws
    /// for such kinds, whereas reading a whole document logs them and goes on.
    /// </summary>
    [Theory]
    [InlineData(0, "not implemented to UiAnimationType.None")]
    [InlineData(17, "not implemented to UiAnimationType.17")]
    public void The_factory_refuses_kinds_it_cannot_read(int type, string message) =>
        Assert.Equal(message, Assert.Throws<NotImplementedException>(() => UiAnimationFactory.Deserialize((UiAnimationType)type, "{}")).Message);

    [Fact]
    public void Particle_settings_default_as_documented()
    {
        // Doc.Particles writes neither Rotation nor End, so documents made with it depend on the
        // 45 and 0.9 checked here.
        var p = Assert.IsType<UiAnimationParticlesDelta>(UiAnimationFactory.Deserialize(UiAnimationType.TimeParticles, "{}"));
        Assert.Equal((5, 45f, 1f, 0.9f, 0.2f, 3), (p.Amount, p.Rotation, p.Duration, p.End, p.Space, p.Row));
        Assert.Equal(-1, p.Sibiling);
    }

    /// <summary>
    /// Takes the inside of a JSON object, without its braces, so a case can leave the keyframes out
    /// altogether. The scale animation only serves as a carrier for the curve.
    /// </summary>
    private static AnimationCurve CurveOf(string keyframes) =>
        UiAnimationFactory.Deserialize(UiAnimationType.TimeScale, "{" + keyframes + "}").AnimationCurve;

    [Theory]
    [InlineData("")]
    [InlineData("\"keyframes\":[]")]
    [InlineData("\"keyframes\":null")]
    public void Without_keys_the_curve_is_the_default_straight_line(string keyframes)
    {
        var curve = CurveOf(keyframes);
        Assert.Equal(2, curve.Length);
        Assert.Equal((1f, 1f), (curve[0].OutTangent, curve[1].InTangent));
        Assert.Equal(0.25f, curve.Evaluate(0.25f), 5);
        // Times outside the keys hold the value of the nearest end; the line is not extended.
        Assert.Equal(0f, curve.Evaluate(-3));
        Assert.Equal(1f, curve.Evaluate(3));
    }

    [Fact]
    public void Named_infinite_tangents_make_a_step()
    {
        // JSON has no number for infinity or NaN, so the tangents are written as strings. With an
        // infinite tangent the value 2 holds until the next key's time, where it jumps to 5.
        var curve = CurveOf("""
            "keyframes":[{"time":0,"value":2,"inTangent":"-Infinity","outTangent":"Infinity"},{"time":1,"value":5,"inTangent":"NaN"}]
            """);
        Assert.Equal(float.PositiveInfinity, curve[0].OutTangent);
        Assert.True(float.IsNaN(curve[1].InTangent));
        Assert.Equal(2f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Missing_weights_read_as_zero_not_as_the_engines_third()
    {
        var curve = CurveOf("""
            "keyframes":[{"time":0,"value":0,"outTangent":3,"weightedMode":2},{"time":1,"value":1,"inWeight":0.5}]
            """);
        // The first key names no weight and the second only its inWeight, so the zeros here are
        // what the reader fills in.
        Assert.Equal((0f, 0f), (curve[0].InWeight, curve[0].OutWeight));
        Assert.Equal((0.5f, 0f), (curve[1].InWeight, curve[1].OutWeight));
        Assert.Equal(WeightedMode.Out, curve[0].WeightedMode);
        // A weight of 0 pulls the out-tangent's control point onto the key: the start no longer rises at slope 3.
        var thirdWeighted = new AnimationCurve(new Keyframe(0, 0, 0, 3, 0, 1f / 3, WeightedMode.Out), new Keyframe(1, 1, 0, 0));
        Assert.NotEqual(thirdWeighted.Evaluate(0.1f), curve.Evaluate(0.1f), 3);
    }

    [Fact]
    public void A_NaN_time_evaluates_to_the_first_keys_value()
    {
        var curve = CurveOf("""
            "keyframes":[{"time":0,"value":0.4},{"time":1,"value":0.9}]
            """);
        Assert.Equal(0.4f, curve.Evaluate(float.NaN));
        // With start and end both at 0.5 the share is (0.5 - 0.5) / (0.5 - 0.5), which is NaN. An
        // animation without a time span can therefore pass NaN to its curve, which must still give
        // a usable value.
        var lerp = new Vector3Lerp(default, 0.5f, default, 0.5f, default);
        Assert.True(float.IsNaN(lerp.GetNormalizedTime(0.5f)));
    }

    [Fact]
    public void Keys_at_a_time_already_keyed_are_dropped_and_the_rest_sorted()
    {
        // Of the two keys at time 1 the first in the text wins, so 7 is dropped. The null entry is
        // skipped and does not fail the document.
        var curve = CurveOf("""
            "keyframes":[{"time":1,"value":1},{"time":0,"value":0},{"time":1,"value":7},null]
            """);
        Assert.Equal([(0f, 0f), (1f, 1f)], curve.Keys.Select(k => (k.Time, k.Value)));
    }

    /// <summary>
    /// The cases go from broken JSON, a wrong root and a wrong value type to documents that parse
    /// but contradict themselves. Animation texts are JSON inside a string, so the outer document
    /// can be well formed while one of them is not.
    /// </summary>
    [Theory]
    [InlineData("{\"models\":[{\"Id\":1,}", "does not parse")]
    [InlineData("[1,2]", "does not parse")]
    [InlineData("{\"models\":[{\"Id\":\"one\"}]}", "does not parse")]
    [InlineData("{\"models\":[{\"Id\":1},{\"Id\":1,\"Name\":\"twin\"}]}", "two elements with the Id 1 (the second is twin_1)")]
    [InlineData("{\"models\":[{\"Id\":3,\"Name\":\"sky\",\"Animations\":[{\"AnimationType\":1}],\"AnimationsData\":[\"{oops\"]}]}", "Animation 0 of element sky_3 of part PartX does not parse")]
    [InlineData("{\"models\":[{\"Id\":3,\"Name\":\"sky\",\"Animations\":[{\"AnimationType\":1},{\"AnimationType\":2}],\"AnimationsData\":[\"{}\"]}]}", "Element sky_3 of part PartX has 2 animations but 1 animation texts")]
    public void A_document_that_cannot_be_read_fails_naming_the_part_and_the_element(string json, string message)
    {
        Assert.False(ElementDocument.TryRead(json, "PartX", out _, out var error));
        Assert.Contains(message, error);
        Assert.Contains("PartX", error);
    }

    [Fact]
    public void Unknown_element_and_animation_kinds_are_logged_and_left_out()
    {
        using var log = Log.Capture();
        // The unreadable animations stand on both sides of a good one. The logged numbers 0 and 2
        // are places in the document's list, not in the shorter list that is kept.
        var json = Doc.Of(Doc.Model(1, -1, ElementType.BG, 1, 1), Doc.Model(2, 1, (ElementType)42, 0.5f, 1, name: "ghost"),
            Doc.Model(3, 1, ElementType.Item, 0.5f, 1, name: "star", animations:
                [new JsonObject { ["AnimationType"] = 17 }, Doc.Vector(UiAnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 1),
                 new JsonObject { ["AnimationType"] = 0 }]));
        Assert.True(ElementDocument.TryRead(json, "Part1", out var elements, out _));
        Assert.Equal([1, 3], elements.Select(e => e.Model.Id));
        Assert.IsType<UiAnimationScaleTime>(Assert.Single(elements[1].Animations));
        Assert.True(log.Contains("ghost_2 has the unknown ElementType 42", LogLevel.Warning));
        Assert.True(log.Contains("animation 0 of element star_3 has the unknown AnimationType 17", LogLevel.Warning));
        Assert.True(log.Contains("animation 2 of element star_3 has the unknown AnimationType 0", LogLevel.Warning));
    }

    /// <summary>
    /// A name with a separator, a drive prefix or only two dots is refused, even sub/sky, which
    /// would stay below the part's folder.
    /// </summary>
    [Theory]
    [InlineData("../../secret")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/sky")]
    [InlineData("sub\\sky")]
    [InlineData("C:sky")]
    public void An_image_name_that_could_leave_the_part_folder_shows_nothing(string imageName)
    {
        using var log = Log.Capture();
        using var rig = new WebToonRig();
        rig.Build(Doc.Of(Doc.Model(1, -1, ElementType.BG, 1, 1, image: imageName, name: "bg")));
        // A rig made without a sprite source uses one that records requests. The empty list shows
        // that the name is turned down before any image is asked for.
        Assert.Empty(((SpriteRequests)rig.Sprites).Requested);
        Assert.Equal(Color.Clear, rig.Element<BGUIElement>(1).Image.Color);
        Assert.True(log.Contains("not a plain name in its part", LogLevel.Warning));
    }

    [Fact]
    public void A_plain_image_name_is_asked_for_and_an_empty_one_leaves_the_element_transparent()
    {
        using var rig = new WebToonRig();
        // The dot inside this name is allowed, unlike a name made only of dots. The second model
        // is given no image, so it must add no request.
        rig.Build(Doc.Of(Doc.Model(1, -1, ElementType.BG, 1, 1, image: "sky.v2_final"), Doc.Model(2, 1, ElementType.Item, 0.5f, 1)));
        Assert.Equal(["sky.v2_final"], ((SpriteRequests)rig.Sprites).Requested);
        Assert.Equal(Color.White, rig.Element<BGUIElement>(1).Image.Color);
        Assert.Equal(Color.Clear, rig.Child(2).Image.Color);
    }

    /// <summary>
    /// The content is 1000 wide, so the width is the length of x times 1000 and the height is that
    /// width times y: -0.5 and 1 give 500 x 500. A negative aspect is held to 0, and a NaN width
    /// gives an empty element. The 250 x 250 default, though huge, is within the limits and gives
    /// no warning.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 500f, 500f, false)]
    [InlineData(-0.5f, 1f, 500f, 500f, false)]
    [InlineData(250f, 250f, 250_000f, 62_500_000f, false)]
    [InlineData(1e9f, 1f, RelativeSize.MAX_WIDTH * 1000, RelativeSize.MAX_WIDTH * 1000, true)]
    [InlineData(0.5f, -2f, 500f, 0f, true)]
    [InlineData(0.5f, 1e9f, 500f, RelativeSize.MAX_ASPECT * 500, true)]
    [InlineData(float.NaN, 1f, 0f, 0f, true)]
    public void Sizes_are_held_to_a_sane_range_with_a_warning_and_a_negative_width_counts_its_length(float x, float y, float width, float height, bool warned)
    {
        using var log = Log.Capture();
        using var rig = new WebToonRig();
        var model = Doc.Model(1, -1, ElementType.BG, 0, 0);
        // The size is set here and not through Doc.Model because NaN cannot be written as a JSON
        // number and has to be a string.
        model["Size"] = new JsonObject { ["x"] = float.IsNaN(x) ? "NaN" : x, ["y"] = y };
        rig.Build(Doc.Of(model));
        Assert.Equal(new System.Numerics.Vector2(width, height), rig.Element<BGUIElement>(1).Transform.Size);
        Assert.Equal(warned, log.Contains("is held to", LogLevel.Warning));
    }

    [Fact]
    public void A_position_that_is_not_a_number_is_placed_at_the_parents_pivot()
    {
        using var log = Log.Capture();
        using var rig = new WebToonRig();
        var child = Doc.Model(2, 1, ElementType.Chat, 0.5f, 1);
        // One value is NaN and the other infinite, so both kinds of unusable number are covered.
        // The parent sits at the top of the content, which makes its pivot (0, 0).
        child["Position"] = new JsonObject { ["x"] = "NaN", ["y"] = "-Infinity" };
        rig.Build(Doc.Of(Doc.Bg(1), child));
        Assert.Equal(System.Numerics.Vector2.Zero, rig.Child(2).GetUpperEdgePos());
        Assert.True(log.Contains("e_2 has a position that is not a number", LogLevel.Warning));
    }

    [Fact]
    public void A_failed_build_is_reported_and_leaves_an_empty_page()
    {
        using var rig = new WebToonRig();
        // A good page is built first, so the failed build has elements to clear away.
        rig.Build(Doc.Of(Doc.Bg(1), Doc.Model(2, 1, ElementType.Chat, 0.5f, 1)));
        var result = rig.Builder.Deserialize(4, "{\"models\":[", "Part5");
        Assert.False(result.Succeeded);
        Assert.Contains("Part5", result.Error);
        Assert.Empty(rig.Tree.Elements);
        // Recycled objects may remain under the content as long as they are inactive, so the check
        // looks for active children and not for an empty list.
        Assert.DoesNotContain(rig.Content.Children, c => c.GameObject.ActiveSelf);
        // A frame after the failure must run on the empty page without throwing.
        rig.Frame();
    }
}
