/*
 * An empty model, left unsealed so that more specific models can derive from it.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

public class PanelModel : IUIViewModel;
