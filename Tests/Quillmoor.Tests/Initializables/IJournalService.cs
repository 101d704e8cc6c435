/*
 * Lets tests resolve a journalling service and read its name.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

public interface IJournalService : IService
{
    string Name { get; }
}
