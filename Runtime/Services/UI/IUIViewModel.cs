namespace Quillmoor.Services;

/// <summary>
/// The model of a view, made by whoever opens the screen. Models are told apart by instance. A model that is also
/// <see cref="IInjectable"/> is injected when its view opens; one that is disposable is disposed when it closes.
/// </summary>
public interface IUIViewModel;
