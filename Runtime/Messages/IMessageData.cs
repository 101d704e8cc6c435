namespace Quillmoor.Messages;

/// <summary>Marks a message payload.</summary>
public interface IMessageData;
