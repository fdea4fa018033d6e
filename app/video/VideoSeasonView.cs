using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>One row of the season picker: the season's title, marked when it is the one shown.</summary>
public sealed class VideoSeasonView : ListCell
{
    public Text _text = null!;
    public GameObject _toggle = null!;
    public Button _button = null!;
    public Color _unseletecColor;
    private VideoSeasonListAdapter? _chosenHandler;
    private int _index = -1;

    // Rows are made by the list after the scene is built: their parts are set only once they have woken.
    protected override void Start() => _button.OnClick.AddListener(() =>
    {
        if (_index >= 0) _chosenHandler?.ChangeSeason(_index);
    });

    protected override void Bind(object? item, int index)
    {
        if (item is not Season season) return;
        _chosenHandler = ListView?.GameObject.GetComponentInParent<VideoSeasonListAdapter>();
        _index = index;
        _text.Value = season.title ?? "";
        RefreshMark();
    }

    public void RefreshMark()
    {
        var current = _chosenHandler != null && _chosenHandler.IsCurrent(_index);
        _text.Color = current ? Color.White : _unseletecColor;
        _toggle.SetActive(current);
    }

    protected override void OnRecycled()
    {
        _text.Value = "";
        _chosenHandler = null;
        _index = -1;
    }
}
