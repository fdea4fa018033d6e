using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>The season picker: a panel over the screen listing the seasons; picking one hides it and opens that season.</summary>
public sealed class VideoSeasonListAdapter : Component
{
    public VideoSceneSeasonsSelector _seasonsSelector = null!;
    public RecyclingListView list = null!;
    public Button _closeButton = null!;
    private readonly ListItems<Season> _items = new();

    /// <summary>Whether the panel is shown (the picker's "Show" state).</summary>
    public bool Show { get; private set; }

    public bool IsReady { get; private set; }

    protected override void Awake() => _closeButton.OnClick.AddListener(HidePanel);

    protected override void Start()
    {
        list.Items = _items;
        IsReady = true;
        GameObject.SetActive(false);
    }

    public void SetItems(List<Season> seasons) => _items.SetItems(seasons);

    public bool IsCurrent(int index) => _seasonsSelector.IsCurrent(index);

    public void ShowPanel()
    {
        Show = true;
        GameObject.SetActive(true);
        foreach (var cell in list.GetVisibleCells())
            if (cell is VideoSeasonView view) view.RefreshMark();
    }

    public void HidePanel()
    {
        Show = false;
        GameObject.SetActive(false);
    }

    public void ChangeSeason(int index)
    {
        HidePanel();
        _seasonsSelector.ChangeSeason(index);
    }
}
