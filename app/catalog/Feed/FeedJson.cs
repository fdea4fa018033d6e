using System.Text.Json.Serialization;
using System.Text.Json;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Reads and writes feed JSON by field name. Unknown keys are ignored and missing keys keep the
/// field's default; a JSON null where a number or flag belongs counts as missing. Any other type
/// mismatch fails the whole answer with a <see cref="JsonException"/> that names the field.
/// </summary>
internal static class FeedJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // Feeds are shallow; a deeply nested answer is garbage, not data.
        MaxDepth = 16,
        Converters = { new NullAsDefault<int>(), new NullAsDefault<long>(), new NullAsDefault<bool>() },
    };

    /// <summary>
    /// Parses <paramref name="json"/>; a JSON null at the top fails like any unreadable answer, and so does
    /// text that is not valid UTF-16 (a lone surrogate), which the parser refuses before reading.
    /// </summary>
    public static T Read<T>(string json) where T : class
    {
        T? value;
        try { value = JsonSerializer.Deserialize<T>(json, Options); }
        catch (ArgumentException e) when (e.InnerException is System.Text.EncoderFallbackException)
        {
            throw new JsonException($"The answer is not valid text: {e.Message}", e);
        }
        return value ?? throw new JsonException($"The answer is null, not a {typeof(T).Name}.");
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads null as the type's default and everything else as the standard converter does.</summary>
    private sealed class NullAsDefault<T> : JsonConverter<T> where T : struct
    {
        private static readonly JsonConverter<T> Standard = (JsonConverter<T>)JsonSerializerOptions.Default.GetConverter(typeof(T));

        public override bool HandleNull => true;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? default : Standard.Read(ref reader, typeToConvert, options);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            Standard.Write(writer, value, options);
    }
}
