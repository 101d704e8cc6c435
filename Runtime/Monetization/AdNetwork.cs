/// <summary>
/// Names the ad networks under explicit numbers, so reordering the members changes no value.
/// </summary>
public enum AdNetwork
{
    Admob = 0,
    Applovin = 1,
    ironSource = 2,
}
