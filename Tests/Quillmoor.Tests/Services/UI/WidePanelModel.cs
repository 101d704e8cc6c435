/*
 * Gives tests a second model type that is still a PanelModel.
 */
namespace Quillmoor.Tests.Services.UI;

public sealed class WidePanelModel : PanelModel;
