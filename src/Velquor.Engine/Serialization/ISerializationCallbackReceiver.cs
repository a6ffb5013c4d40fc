namespace Velquor.Engine.Serialization;

/// <summary>
/// An object (asset, component or record) told around the content reader and writer: before its authored fields are
/// written, and after they have been read, so it can normalise them.
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
