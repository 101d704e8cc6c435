/*
 * Carries a car name, giving tests a second payload type beside laps.
 */
using Quillmoor.Messages;

namespace Quillmoor.Tests.Messages;

public sealed record PitMessage(string Car) : IMessageData;
