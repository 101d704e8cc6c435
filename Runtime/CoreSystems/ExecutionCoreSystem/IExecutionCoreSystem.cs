/*
 * Gives tick-forwarding systems a contract that ContractBinding can bind them under.
 */
namespace Quillmoor.CoreSystems;

public interface IExecutionCoreSystem : ICoreSystem;
