namespace Quillmoor.Services;

/// <summary>The no-internet popup's model: the popup shows a fixed message and has nothing to hold.</summary>
public sealed class NoInternetUIViewModel : IUIViewModel;
