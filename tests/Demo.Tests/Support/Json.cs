/*
 * Fetches JSON over HTTP for tests and reads values from it, failing the test when an answer has
 * no success status.
 */
using System.Text.Json;

namespace Quilbyland.Demo.Tests.Support;

internal static class Json
{
    public static async Task<JsonElement> GetAsync(HttpClient http, string url)
    {
        // The body is read before the status is checked, so that a failure message can show the
        // server's answer.
        using var response = await http.GetAsync(url);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"GET {url} answered {(int)response.StatusCode}: {text}");
        // The clone does not depend on the parsed document, so callers may keep it as long as they
        // like.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Every item of a list, following <c>next</c> to the end, as a client does.</summary>
    public static async Task<List<JsonElement>> AllPagesAsync(HttpClient http, string url)
    {
        var items = new List<JsonElement>();
        string? next = url;
        for (var guard = 0; next != null; guard++)
        {
            // Allows 100 pages, so a next link that leads back to an earlier page fails instead of
            // looping forever.
            Assert.True(guard < 100, "next never ended");
            var page = await GetAsync(http, next);
            items.AddRange(page.GetProperty("results").EnumerateArray());
            next = page.GetProperty("next").ValueKind == JsonValueKind.Null ? null : page.GetProperty("next").GetString();
        }
        return items;
    }

    /// <summary>
    /// Names come in document order, so tests can compare the order as well.
    /// </summary>
    public static string[] Keys(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();

    public static string Str(this JsonElement element, string key) => element.GetProperty(key).GetString()!;
    public static int Int(this JsonElement element, string key) => element.GetProperty(key).GetInt32();
}
