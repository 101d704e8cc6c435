namespace QuillmoorLibrary.Game;

/// <summary>The application's quit, as an event the lifecycle containers release on.</summary>
public interface IGameEventsContainer
{
    event Action? OnApplicationQuitEvent;
}
