namespace Quillmoor.Messages;

/// <summary>The kinds of library messages; declares none itself, any value of it is a message type.</summary>
public enum QmlMessageType;
