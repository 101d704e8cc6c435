/*
 * Adds bought bronze packs to card storage through the shared handler.
 */
namespace Tarnveld.Services;

public sealed class BronzePackIapHandler : CardPackIapHandler<BronzePackProduct>
{
    public BronzePackIapHandler()
        : base("BronzePackIapHandler: added {0} bronze pack(s)")
    {
    }
}
