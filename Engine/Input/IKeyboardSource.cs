namespace Engine.Input;

/// <summary>A platform's keyboard: what was typed and which editing keys went down since the last read.</summary>
public interface IKeyboardSource
{
    void Read(ICollection<char> typed, ICollection<TextKey> pressed);
}
