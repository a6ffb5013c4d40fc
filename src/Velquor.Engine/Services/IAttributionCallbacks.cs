namespace Velquor.Engine;

/// <summary>What the attribution service reports back; implemented by a component on the named callback object.</summary>
public interface IAttributionCallbacks
{
    void DidReceiveConversionData(string conversionData);

    void DidReceiveConversionDataWithError(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
