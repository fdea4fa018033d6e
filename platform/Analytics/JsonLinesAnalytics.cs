using System.Text;
using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Services.Analytics;

namespace Quilbyland.Platform.Analytics;

/// <summary>
/// The usage-statistics service of the desktop: every event is appended as one JSON line (time, event,
/// parameter) to a file in the data folder, and nothing is written while collection is off. A file that
/// cannot be written is reported once in the log; the app goes on and the events are dropped.
/// </summary>
public sealed class JsonLinesAnalytics(string filePath, TimeProvider? clock = null) : IAnalyticsService
{
    public const string DEFAULT_FILE_NAME = "analytics.jsonl";

    private readonly object _gate = new();
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;
    private volatile bool _collectionEnabled = true;
    private bool _reportedWriteFailure;

    public string FilePath { get; } = Path.GetFullPath(filePath);

    public bool CollectionEnabled => _collectionEnabled;

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collectionEnabled = enabled;

    public void LogEvent(string name) => Write(name, static _ => { });

    public void LogEvent(string name, string parameterName, string value) => Write(name, w => w.WriteString(parameterName, value));

    public void LogEvent(string name, string parameterName, double value) => Write(name, w =>
    {
        // JSON has no NaN or infinity; such a figure goes as its text rather than breaking the line.
        if (double.IsFinite(value)) w.WriteNumber(parameterName, value);
        else w.WriteString(parameterName, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    });

    public void LogEvent(string name, string parameterName, long value) => Write(name, w => w.WriteNumber(parameterName, value));

    private void Write(string name, Action<Utf8JsonWriter> writeParameter)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_collectionEnabled) return;
        var line = new MemoryStream();
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writeParameter(writer);
            writer.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                file.Write(line.GetBuffer(), 0, (int)line.Length);
                _reportedWriteFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_reportedWriteFailure) return;
                _reportedWriteFailure = true;
                Log.Error($"[Analytics] Events cannot be written to \"{FilePath}\" ({e.Message}); they are dropped until it can be.");
            }
        }
    }

    /// <summary>Reads the file back as lines (for tools and tests); empty when it does not exist.</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (_gate) return File.Exists(FilePath) ? File.ReadAllLines(FilePath, Encoding.UTF8) : [];
    }
}
