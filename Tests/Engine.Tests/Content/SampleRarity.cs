/*
 * Fixes the numbers that stored JSON holds in place of names.
 */
namespace Engine.Tests.Content;

internal enum SampleRarity
{
    Common = 1,
    Rare = 2,
    Epic = 3,
}
