using System.Globalization;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>Makes the numbered part buttons in every row of the part panel.</summary>
public sealed class ButtonsSpawn : Component
{
    /// <summary>Makes one button under a row.</summary>
    public Func<RectTransform, PageButton> _template = null!;
    public RectTransform[] _layoutGroup = [];
    public List<PageButton> _buttons = [];

    public IReadOnlyList<PageButton> Buttons => _buttons;

    /// <summary>A fresh set of buttons: for each row, one per index, labelled index + 1.</summary>
    public void SetupButtons(IEnumerable<int> indexes, WebToonSceneControler controller)
    {
        foreach (var old in _buttons)
            if (old.IsAlive) GameObject.Destroy(old.GameObject);
        _buttons = [];
        var list = indexes.ToList();
        foreach (var row in _layoutGroup)
            foreach (var index in list)
            {
                var button = _template(row);
                button.Setup(controller, index, (index + 1).ToString(CultureInfo.InvariantCulture));
                _buttons.Add(button);
            }
    }

    /// <summary>Presses button <paramref name="index"/> (of the first row); any other index does nothing.</summary>
    public void Use(int index)
    {
        if (index >= 0 && index < _buttons.Count) _buttons[index].OnButtonPress();
    }
}
