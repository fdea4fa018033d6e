using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quilbyland.Demo.Http;

/// <summary>The feed's JSON: snake_case keys in declaration order, UTF-8 text left readable.</summary>
internal static class FeedJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
