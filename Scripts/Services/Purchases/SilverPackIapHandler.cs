/*
 * Adds bought silver packs to card storage through the shared handler.
 */
namespace Tarnveld.Services;

public sealed class SilverPackIapHandler : CardPackIapHandler<SilverPackProduct>
{
    public SilverPackIapHandler()
        : base("SilverPackIapHandler: added {0} silver pack(s)")
    {
    }
}
