/*
 * An empty model whose separate type lets tests pick it out by type.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

public sealed class PopupModel : IUIViewModel;
