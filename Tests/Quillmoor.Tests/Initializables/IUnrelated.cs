/*
 * Contract outside IService, for checking that it stays unbound.
 */
namespace Quillmoor.Tests.Initializables;

public interface IUnrelated;
