namespace Quillmoor.Services;

/// <summary>Shows the game's own cursor image over every screen while the service runs.</summary>
public interface ICustomCursorService : IService;
