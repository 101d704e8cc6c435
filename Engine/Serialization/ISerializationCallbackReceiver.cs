namespace Engine.Serialization;

/// <summary>
/// Lets a stored object translate between its run-time form and the form the asset serializer writes.
/// </summary>
public interface ISerializationCallbackReceiver
{
    /// <summary>Called right before the serializer reads the object's stored fields.</summary>
    void OnBeforeSerialize();

    /// <summary>Called right after the serializer has written the object's stored fields.</summary>
    void OnAfterDeserialize();
}
