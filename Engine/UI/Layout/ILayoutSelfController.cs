namespace Engine.UI.Layout;

/// <summary>A controller of its own element's size (a size fitter); runs before the object's other controllers.</summary>
public interface ILayoutSelfController : ILayoutController;
