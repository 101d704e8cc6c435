namespace QML.Utilities;

/// <summary>The common base of the graph tool's stored dictionaries, so editor code can recognise them without type arguments.</summary>
public class SerializableDictionary
{
}
