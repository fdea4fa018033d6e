using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>A two-state button: each press flips it, shows the matching picture and then raises <see cref="m_OnClick"/>.</summary>
public sealed class SwitchComponent : Component
{
    public Image image = null!;
    public Button button = null!;
    public Sprite offSprite = null!, onSprite = null!;
    public readonly UiEvent m_OnClick = new();

    public bool isOn { get; private set; }

    protected override void Awake()
    {
        image ??= GetComponent<Image>()!;
        button ??= GetComponent<Button>()!;
        button.OnClick.AddListener(OnSwitchPressed);
    }

    public void SetOn(bool isOn)
    {
        this.isOn = isOn;
        image.Sprite = isOn ? onSprite : offSprite;
    }

    public void OnSwitchPressed()
    {
        SetOn(!isOn);
        m_OnClick.Invoke();
    }
}
