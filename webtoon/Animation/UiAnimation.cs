using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Animation;

/// <summary>
/// Base of every element animation: its trigger points (start and reset), an optional sibling whose
/// trigger points it shares, and the easing curve read from the document's keys.
/// </summary>
public abstract class UiAnimation
{
    protected UiAnimation(UiAnimationType type, AnimationData data)
    {
        AnimationType = type;
        Data = data;
        AnimationCurve = AnimationEasing.FromKeys(data.keyframes);
        StartHandle = new TriggerHandle(this, TriggerHandle.START_TAG);
        ResetHandle = new TriggerHandle(this, TriggerHandle.RESET_TAG);
    }

    public UiAnimationType AnimationType { get; }

    /// <summary>The animation's keys as the document gave them.</summary>
    public AnimationData Data { get; }

    public int Sibiling => Data.Sibiling;
    public bool PlayOnAwake => Data.PlayOnAwake;
    public float StartTrigger => Data.StartTrigger;
    public float ResetTrigger => Data.ResetTrigger;
    public AnimationCurve AnimationCurve { get; }
    public TriggerHandle StartHandle { get; private set; }
    public TriggerHandle ResetHandle { get; private set; }

    /// <summary>The easing curve's value at <paramref name="v"/> (NaN gives the first key's value).</summary>
    public float Evaluate(float v) => AnimationCurve.Evaluate(v);

    /// <summary>Places both trigger points on the element as it stands now.</summary>
    public void CheckTrigger(DynamicUIElement element)
    {
        StartHandle.CheckTrigger(element, StartTrigger);
        ResetHandle.CheckTrigger(element, ResetTrigger);
    }

    /// <summary>Runs once when the element is set up: places the triggers and joins the sibling's.</summary>
    public virtual void Setup(ChildUIElement element)
    {
        CheckTrigger(element);
        if (Sibiling < 0) return;
        if (element.DataProvider.SafeGetUiElement(Sibiling) is ChildUIElement { Animations: [var first, ..] } sibling && first != this)
        {
            StartHandle.Delete();
            ResetHandle.Delete();
            StartHandle = first.StartHandle;
            ResetHandle = first.ResetHandle;
            return;
        }
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Did not find Sibiling: {0}.", Sibiling));
    }

    /// <summary>Back to a fresh animation when its element is recycled: markers gone, new handles placed at the next set-up.</summary>
    public virtual void Reset()
    {
        StartHandle.Delete();
        ResetHandle.Delete();
        StartHandle = new TriggerHandle(this, TriggerHandle.START_TAG);
        ResetHandle = new TriggerHandle(this, TriggerHandle.RESET_TAG);
    }
}
