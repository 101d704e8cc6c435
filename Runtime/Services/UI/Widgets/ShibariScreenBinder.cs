using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>
/// Publishes its own rectangle under a name in the UI service's named screen areas while enabled. The first
/// registration of a name wins; disabling removes the name whoever registered it.
/// </summary>
public sealed class ShibariScreenBinder : Behaviour, IDisposable
{
    private string _shibariName = "";
    private IUIService? _uiService;

    public string ShibariName => _shibariName;

    [Inject]
    public void Construct(IUIService uiService)
    {
        _uiService = uiService;
        Publish();
    }

    public void Initialize(IUIService uiService, string shibariName)
    {
        _uiService = uiService;
        _shibariName = shibariName ?? "";
        Publish();
    }

    /// <summary>Publishes under the new name; a registration under the old name stays.</summary>
    public void SetShibariName(string shibariName)
    {
        _shibariName = shibariName ?? "";
        Publish();
    }

    public void Dispose()
    {
        Withdraw();
        _uiService = null;
    }

    protected override void OnEnable() => Publish();

    protected override void OnDisable() => Withdraw();

    private void Publish()
    {
        if (_shibariName.Length == 0 || _uiService is null || Transform is not RectTransform rectTransform)
            return;
        _uiService.AddToContext(_shibariName, rectTransform);
    }

    private void Withdraw() => _uiService?.RemoveFromContext(_shibariName);
}
