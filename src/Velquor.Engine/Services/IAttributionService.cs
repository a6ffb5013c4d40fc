namespace Velquor.Engine;

/// <summary>
/// The install-attribution service. Its answers go to the <see cref="IAttributionCallbacks"/> component of the
/// scene object whose name was given with <see cref="GetConversionData"/>, on the main thread in a later frame.
/// </summary>
public interface IAttributionService
{
    void SetDebug(bool enabled);

    /// <summary>Starts the service with the developer key.</summary>
    void Init(string devKey);

    /// <summary>The application id the service reports installs for.</summary>
    void SetAppId(string appId);

    /// <summary>Asks for the install's conversion data, answered to the object named <paramref name="callbackObjectName"/>.</summary>
    void GetConversionData(string callbackObjectName);

    void SetCustomerUserId(string? userId);

    /// <summary>Sends an event with text values.</summary>
    void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string>? values);
}
