/// <summary>The kinds of ad; their names are the placements of requests that name none.</summary>
public enum AdType_New
{
    Node = 0,
    Interstital = 1,
    Rewarded = 2,
    Banner = 3,
    Mrec = 4,
    AppOpen = 5,
}
