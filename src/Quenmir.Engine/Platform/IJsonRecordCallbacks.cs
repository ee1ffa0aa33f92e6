namespace Quenmir.Engine;

/// <summary>
/// A record that prepares itself for JSON: <see cref="OnBeforeSerialize"/> runs just before it is written (say, to
/// copy a map into plain key and value lists) and <see cref="OnAfterDeserialize"/> just after it has been read (to
/// rebuild the map). Both run for records nested anywhere inside the one being written or read.
/// </summary>
public interface IJsonRecordCallbacks
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
