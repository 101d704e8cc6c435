namespace Quillmoor.Services;

/// <summary>Applies the remote overrides of the registered settings at start and writes any of them out as JSON.</summary>
public interface ISerializationService : IService
{
    /// <summary>The settings of the adapter registered under the token, as JSON; an unknown token throws.</summary>
    string GetSerializedConfig(string configName);
}
