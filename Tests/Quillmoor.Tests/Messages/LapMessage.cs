/*
 * Carries a lap number as payload, compared by value as a record.
 */
using Quillmoor.Messages;

namespace Quillmoor.Tests.Messages;

public sealed record LapMessage(int Lap) : IMessageData;
