/*
 * Holds no data; its type is the key CustomCursor closes by.
 */
namespace Quillmoor.Services;

public sealed class CustomCursorUIViewModel : IUIViewModel;
