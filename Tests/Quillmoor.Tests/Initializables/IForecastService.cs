/*
 * Second service contract, for checking that one instance resolves under both.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

public interface IForecastService : IService;
