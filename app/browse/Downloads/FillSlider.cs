using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Downloads;

/// <summary>A progress fill with a value range (0 to 100 for downloads) shown as the fill of an image.</summary>
public sealed class FillSlider : Component
{
    private float _value;

    public float minValue = 0f;
    public float maxValue = 100f;
    public Image? fillImage;

    public float value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? minValue : Math.Clamp(value, minValue, maxValue);
            if (fillImage != null) fillImage.FillAmount = maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
        }
    }
}
