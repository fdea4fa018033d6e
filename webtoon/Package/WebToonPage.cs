namespace Orbelin.WebToon;

/// <summary>
/// A webtoon as opened for reading: its regular parts (in reading order after <see cref="Setup"/>), an
/// optional credits part, and the title shown over the page.
/// </summary>
public sealed class WebToonPage
{
    private readonly List<WebToonPart> _webToonParts = [];
    private WebToonPart? _credits;
    private readonly string _title;

    public WebToonPage(string title) => _title = title;

    public string Title => _title;

    public IReadOnlyList<WebToonPart> Parts => _webToonParts;

    /// <summary>Sorts the parts by their index; parts with equal indexes keep no defined order.</summary>
    public void Setup() => _webToonParts.Sort();

    /// <summary>The number of regular parts (credits not counted).</summary>
    public int Size() => _webToonParts.Count;

    /// <summary>The regular part at <paramref name="index"/>; any other index gives the credits part (or null).</summary>
    public WebToonPart? GetPart(int index) => index >= 0 && index < _webToonParts.Count ? _webToonParts[index] : _credits;

    public bool HasCredits() => _credits != null;

    public void SetCredits(WebToonPart? part) => _credits = part;

    public void AddPart(WebToonPart part) => _webToonParts.Add(part);
}
