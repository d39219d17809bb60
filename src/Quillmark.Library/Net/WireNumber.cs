using System.Globalization;

namespace Quillmark.Library.Net;

/// <summary>Numbers as they go to a service in an argument: fixed-point with two decimals in the invariant format, whatever the device's culture.</summary>
public static class WireNumber
{
    public static string Format(float value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
