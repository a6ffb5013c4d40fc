namespace Velquor.Engine;

/// <summary>The product-analytics service: events with properties, the user's id and properties, and revenue.</summary>
public interface IAnalyticsService
{
    /// <summary>Switches the service's own diagnostic output on or off.</summary>
    void SetLogging(bool enabled);

    /// <summary>Starts the service with the project's key.</summary>
    void Init(string apiKey);

    /// <summary>Logs an event; the properties map text keys to texts, numbers, flags or lists of them.</summary>
    void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? properties = null);

    void SetUserId(string? userId);

    /// <summary>Sets a user property to a text, a number or a list.</summary>
    void SetUserProperty(string name, object? value);

    /// <summary>Adds a number to a user property.</summary>
    void AddUserProperty(string name, double value);

    void LogRevenue(string productId, int quantity, double price);
}
