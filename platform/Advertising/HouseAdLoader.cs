using System.Collections;
using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Core;

namespace Quilbyland.Platform.Advertising;

/// <summary>
/// Fetches a house advertisement for a slot from the feed service and decodes its cover. The answer names
/// only the catalog's own content: a cover address outside the feed service or the content host is refused,
/// so that nothing is fetched from anywhere else. The request carries the slot alone, nothing about the child.
/// </summary>
public static class HouseAdLoader
{
    public const string HOUSE_AD_PATH = "/ads/house";
    public const int TIMEOUT_SECONDS = 10;

    /// <summary>Covers are drawn at most this large: an advertisement needs no more.</summary>
    public const int MAX_COVER_SIDE = 1024;

    /// <summary>A frame task that ends with <paramref name="loaded"/> or with <paramref name="failed"/> and the reason.</summary>
    public static IEnumerator Load(string slot, Action<HouseAd> loaded, Action<string> failed)
    {
        var root = AppSettings.FeedRoot;
        if (root.Length == 0)
        {
            failed("no feed service is set");
            yield break;
        }
        string? body;
        using (var request = HttpRequest.Get(root + HOUSE_AD_PATH + "?slot=" + Uri.EscapeDataString(slot)))
        {
            request.Timeout = TIMEOUT_SECONDS;
            yield return request.Send();
            if (request.Result != HttpResult.Success)
            {
                failed($"the advertisement did not arrive ({request.Result}, {request.ResponseCode})");
                yield break;
            }
            body = request.Text;
        }
        if (Parse(body) is not { } answer)
        {
            failed("the advertisement's answer does not read");
            yield break;
        }
        if (!IsOwnAddress(answer.Image))
        {
            failed("the advertisement's cover is not on the app's own services");
            yield break;
        }
        using var cover = HttpRequest.Get(answer.Image).DownloadToTexture(readable: false, maxSide: MAX_COVER_SIDE);
        cover.Timeout = TIMEOUT_SECONDS;
        yield return cover.Send();
        if (cover.Result != HttpResult.Success || cover.Texture is not { } texture)
        {
            failed($"the advertisement's cover does not decode ({cover.Result})");
            yield break;
        }
        texture.Name = "HouseAd." + answer.ContentId;
        loaded(new HouseAd(answer.Kind, answer.ContentId, answer.Title, answer.Subtitle, texture));
    }

    private sealed record Answer(string Kind, string ContentId, string Title, string Subtitle, string Image);

    private static Answer? Parse(string? body)
    {
        if (string.IsNullOrEmpty(body)) return null;
        try
        {
            using var document = JsonDocument.Parse(body);
            var o = document.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return null;
            var kind = Text(o, "kind");
            var id = Text(o, "content_id");
            var title = Text(o, "title");
            var image = Text(o, "image");
            if (kind is not (HouseAd.COMIC_BOOK or HouseAd.WEBTOON) || string.IsNullOrWhiteSpace(id) || string.IsNullOrWhiteSpace(title) || image == null)
                return null;
            return new Answer(kind, id, title.Trim(), Text(o, "subtitle")?.Trim() ?? "", image);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static bool IsOwnAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")) return false;
        return SameOrigin(uri, AppSettings.FeedRoot) || SameOrigin(uri, AppSettings.ContentHostRoot);
    }

    private static bool SameOrigin(Uri uri, string root) =>
        Uri.TryCreate(root, UriKind.Absolute, out var own)
        && string.Equals(uri.GetLeftPart(UriPartial.Authority), own.GetLeftPart(UriPartial.Authority), StringComparison.OrdinalIgnoreCase);
}
