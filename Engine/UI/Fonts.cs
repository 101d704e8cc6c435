using Engine.Content;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The fonts shipped in Content/Fonts, loaded once per content folder. A missing file is reported once and
/// replaced by <see cref="Font.BuiltIn"/>, so text still measures and draws.
/// </summary>
public static class Fonts
{
    public const string RegularAddress = "Fonts/DejaVuSans.ttf";
    public const string BoldAddress = "Fonts/DejaVuSans-Bold.ttf";

    private static readonly Dictionary<string, Font> Loaded = [];
    private static readonly object Gate = new();

    public static Font Regular(SceneWorld world) => Get(world, RegularAddress);

    public static Font Bold(SceneWorld world) => Get(world, BoldAddress);

    /// <summary>A font by content address, from the content folder of the host that runs the world.</summary>
    public static Font Get(SceneWorld world, string address)
    {
        ArgumentNullException.ThrowIfNull(world);
        var content = world.Facilities.TryGet<ContentLoader>();
        return content == null ? Font.BuiltIn : Get(content, address);
    }

    public static Font Get(ContentLoader content, string address)
    {
        ArgumentNullException.ThrowIfNull(content);
        var path = ContentAddress.ToPath(content.Root, address);
        lock (Gate)
        {
            if (Loaded.TryGetValue(path, out var font))
                return font;
            font = Load(content, address);
            Loaded.Add(path, font);
            return font;
        }
    }

    private static Font Load(ContentLoader content, string address)
    {
        if (!content.Exists(address))
        {
            Log.Warning("Font \"{0}\" is missing under {1}: text uses built-in metrics", address, content.Root);
            return Font.BuiltIn;
        }

        try
        {
            return Font.Load(content, address);
        }
        catch (FormatException exception)
        {
            Log.Error("Font \"{0}\" could not be read: {1}", address, exception.Message);
            return Font.BuiltIn;
        }
    }
}
