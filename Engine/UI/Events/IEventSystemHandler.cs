namespace Engine.UI.Events;

/// <summary>The common base of the event handler interfaces that components implement.</summary>
public interface IEventSystemHandler;
