using Quillmoor.Tests.Initializables;

namespace Quillmoor.Tests.CoreSystems;

/// <summary>A race-scene system writing to the same journal as the test services.</summary>
public sealed class JournalSystem(string name, Journal journal) : JournalService(name, journal), ICameraSystem;
