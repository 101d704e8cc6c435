/// <summary>
/// Offers two banner widths; a field left unset is Full.
/// </summary>
public enum BannerWidth
{
    Full = 0,
    Half = 1,
}
