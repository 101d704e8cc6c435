/*
 * Lists the resource kinds under test, whose names feed the storage keys.
 */
namespace Quillmoor.Tests.Services.Resources;

public enum Energy
{
    Fuel = 0,
    Tyres = 1,
}
