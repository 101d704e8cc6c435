namespace Tarnveld.Menu;

/// <summary>The look a gold item shares with its glare: named float properties such as "_GlareX", read as the item draws.</summary>
public sealed class GoldCardMaterial
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
}
