using Engine.Logging;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>The menu's loads of pictures by address: one that fails is logged and shown as nothing, never a broken screen.</summary>
public static class MenuAssets
{
    public static async Task<T?> TryLoadAsync<T>(IAssetLoadingService assets, string address)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(assets);
        try
        {
            return await assets.LoadAsync<T>(address);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Warning("[Menu] {0} \"{1}\" could not be loaded and is left out: {2}", typeof(T).Name, address, exception.Message);
            return null;
        }
    }
}
