namespace Quillmoor.Services;

/// <summary>Marks a project-wide service; each service has its own interface deriving from this one.</summary>
public interface IService : IInitializable;
