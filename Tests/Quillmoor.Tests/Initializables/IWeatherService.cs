/*
 * Service contract without members, for binding and lookup tests.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

public interface IWeatherService : IService;
