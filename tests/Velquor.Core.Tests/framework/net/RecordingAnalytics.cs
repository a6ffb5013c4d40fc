/*
 * Gives network tests an analytics service they can inspect: LogEvent appends to a list in call
 * order, and the other calls do nothing.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.net;

/// <summary>An analytics service that keeps the events it is given.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string name, IReadOnlyDictionary<string, object?> properties)> Events { get; } = new();

    /// <summary>
    /// Missing properties become an empty dictionary, so a test can read them without a null check.
    /// </summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? properties = null) =>
        Events.Add((eventName, properties ?? new Dictionary<string, object?>()));

    public void SetLogging(bool enabled) { }

    public void Init(string apiKey) { }

    public void SetUserId(string? userId) { }

    public void SetUserProperty(string name, object? value) { }

    public void AddUserProperty(string name, double value) { }

    public void LogRevenue(string productId, int quantity, double price) { }
}
