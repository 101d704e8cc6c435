using Engine.Logging;

/// <summary>The system toast of the device.</summary>
public static class MobileToast
{
    public static void Show(string message, bool isLong)
    {
        try
        {
            MonetizationPlatform.Installed?.Device.ShowToast(message, isLong);
        }
        catch (Exception exception)
        {
            // The toast is a courtesy: its failure must not break the request that wanted it.
            Log.Warning("The toast could not be shown: {0}", exception.Message);
        }
    }
}
