/*
 * Adds bought gold packs to card storage through the shared handler.
 */
namespace Tarnveld.Services;

public sealed class GoldPackIapHandler : CardPackIapHandler<GoldPackProduct>
{
    public GoldPackIapHandler()
        : base("GoldPackIapHandler: added {0} gold pack(s)")
    {
    }
}
