namespace Vandril.Quilby.Services.Analytics;

/// <summary>The platform's usage-statistics service. Events are dropped while collection is switched off.</summary>
public interface IAnalyticsService
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string value);

    void LogEvent(string name, string parameterName, double value);

    void LogEvent(string name, string parameterName, long value);
}
