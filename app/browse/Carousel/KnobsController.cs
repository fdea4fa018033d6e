/*
 * Builds a row of dots once in Start, from a count, a factory and a parent that must be set
 * beforehand, and recolours them whenever ChangeKnob names another page.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Carousel;

/// <summary>The row of page dots: the dot of the page on show is white, the others grey.</summary>
public sealed class KnobsController : Component
{
    public static readonly Color ACTIVE_COLOR = new(1, 1, 1, 1);
    public static readonly Color INACTIVE_COLOR = new(0.3679245f, 0.3679245f, 0.3679245f, 1);

    public int numberOfKnobs { get; set; }

    /// <summary>Builds one dot under the given parent.</summary>
    public Func<RectTransform, Button>? knobToInstantiate { get; set; }

    public RectTransform? knobsRect { get; set; }

    public List<Button> instatiatedKnobs { get; } = [];

    protected override void Start()
    {
        // Dots already in the list are not built again, and a missing setting or a count of zero
        // leaves the row empty.
        if (instatiatedKnobs.Count > 0 || numberOfKnobs <= 0 || knobToInstantiate == null || knobsRect == null) return;
        for (var i = 0; i < numberOfKnobs; i++)
        {
            var knob = knobToInstantiate(knobsRect);
            knob.GameObject.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            instatiatedKnobs.Add(knob);
        }
        Tint(instatiatedKnobs[0], ACTIVE_COLOR);
    }

    /// <summary>
    /// An index outside the list, such as -1, turns every dot grey.
    /// </summary>
    public void ChangeKnob(int knobIndex)
    {
        for (var i = 0; i < instatiatedKnobs.Count; i++) Tint(instatiatedKnobs[i], i == knobIndex ? ACTIVE_COLOR : INACTIVE_COLOR);
    }

    private static void Tint(Button knob, Color color)
    {
        // Falls back to the button's own graphic; with neither, the dot keeps its colour.
        if ((knob.TargetGraphic ?? knob.GetComponent<Graphic>()) is { } graphic) graphic.Color = color;
    }
}
