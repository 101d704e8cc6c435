/*
 * Lets test systems be resolved through an interface narrower than ICoreSystem.
 */
using Quillmoor.CoreSystems;

namespace Quillmoor.Tests.CoreSystems;

public interface ICameraSystem : ICoreSystem;
