namespace Engine.Physics;

/// <summary>
/// A set of the 32 layers a scene object can be on, one bit per layer. Layers 0 to 7 have the built-in
/// names; the game names its own layers at start with <see cref="SetLayerName"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    private static readonly string[] Names = CreateNames();

    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; an unknown name adds nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var value = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
            return -1;
        lock (Names)
            return Array.IndexOf(Names, layerName);
    }

    /// <summary>The layer's name; empty for an unnamed layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= LayerCount)
            return "";
        lock (Names)
            return Names[layer];
    }

    public static void SetLayerName(int layer, string name)
    {
        if (layer < 8 || layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Only layers 8 to 31 can be named; 0 to 7 are built in.");
        ArgumentNullException.ThrowIfNull(name);
        lock (Names)
            Names[layer] = name;
    }

    private static string[] CreateNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
