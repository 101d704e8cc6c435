using System.Globalization;

namespace Tarnveld.Utility;

/// <summary>
/// A fraction from the data shown as the percentage it means. Scaled on decimals from the float's seven digits, so
/// 0.3 reads "30" and 0.125 "12.5", where the float product would read "30.000002".
/// </summary>
public static class PercentText
{
    public static string Of(float fraction) =>
        ((decimal)fraction * 100m).ToString("0.#####", CultureInfo.InvariantCulture);
}
