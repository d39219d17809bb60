/*
 * Checks that WireNumber.Format writes two decimals, a point and a plain minus whatever the
 * culture: each row enters its culture through CultureScope before it formats, so -1.5 must give
 * "-1.50" everywhere.
 */
using Quillmark.Library.Net;

namespace Quillmark.Library.Tests.Net;

public class WireNumberTests
{
    [Theory]
    [InlineData("en-US", -1.5f, "-1.50")]
    [InlineData("nl-BE", -1.5f, "-1.50")]
    [InlineData("sv-SE", -1.5f, "-1.50")]
    [InlineData("fi-FI", -1.5f, "-1.50")]
    [InlineData("fa-IR", -1.5f, "-1.50")]
    [InlineData("ar-SA", 270f, "270.00")]
    public void A_number_goes_to_the_service_with_a_point_and_a_plain_minus_on_any_device(string culture, float value, string wire)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(wire, WireNumber.Format(value));
    }
}
