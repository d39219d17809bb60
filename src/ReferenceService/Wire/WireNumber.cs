using System.Globalization;

namespace ReferenceService.Wire;

/// <summary>Numbers as the client writes them: fixed-point in the device's number format, so "1.50" and "1,50" both occur.</summary>
public static class WireNumber
{
    public static bool TryParse(string text, out double value) =>
        double.TryParse(text.Replace(',', '.'), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
            CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>Decimal text with two decimals and a point, as the service writes amounts.</summary>
    public static string Format(decimal amount) => amount.ToString("0.00", CultureInfo.InvariantCulture);
}
