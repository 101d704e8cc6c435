namespace Quillmoor.Services;

/// <summary>
/// Asks the UI service for injection from the running scene's container: a view gets its whole object tree
/// injected, a model itself.
/// </summary>
public interface IInjectable;
