/*
 * Checks the rules by which SafeParse reads text, whole numbers, booleans and floats from a
 * JsonObject. Each test parses a one-key table with JsonReader and asks for that key along with a
 * default. The default stands in for a missing key, whereas a number that is present but
 * unreadable becomes 0. The culture tests switch the thread's culture through CultureScope to show
 * that it has no influence.
 */
using Quillmark.Library.Json;

namespace Quillmark.Library.Tests.Json;

public class SafeParseTests
{
    private static JsonObject Table(string json) => (JsonObject)JsonReader.Parse(json)!;

    /// <summary>
    /// A boolean takes .NET's spelling, "True", and null counts as missing.
    /// </summary>
    [Theory]
    [InlineData("""{"k":"abc"}""", "abc")]
    [InlineData("""{"k":710}""", "710")]
    [InlineData("""{"k":true}""", "True")]
    [InlineData("""{"k":null}""", "dflt")]
    [InlineData("""{}""", "dflt")]
    public void Text_rule(string json, string expected) => Assert.Equal(expected, SafeParse.Text(Table(json), "k", "dflt"));

    /// <summary>
    /// The default -7 appears just for the absent key. Empty text, "abc" and "80.5", which is no
    /// whole number, all give 0.
    /// </summary>
    [Theory]
    [InlineData("""{"k":"8"}""", 8)]
    [InlineData("""{"k":710}""", 710)]
    [InlineData("""{"k":"abc"}""", 0)]
    [InlineData("""{"k":"80.5"}""", 0)]
    [InlineData("""{"k":""}""", 0)]
    [InlineData("""{}""", -7)]
    public void Int_rule(string json, int expected) => Assert.Equal(expected, SafeParse.Int(Table(json), "k", -7));

    /// <summary>
    /// The default passed in is the opposite of the expected value, so a case can't pass by falling
    /// back to it.
    /// </summary>
    [Theory]
    [InlineData("""{"k":"1"}""", true)]
    [InlineData("""{"k":1}""", true)]
    [InlineData("""{"k":"TRUE"}""", true)]
    [InlineData("""{"k":true}""", true)]
    [InlineData("""{"k":"Y"}""", false)]
    [InlineData("""{"k":"no"}""", false)]
    [InlineData("""{"k":0}""", false)]
    public void Bool_rule(string json, bool expected) => Assert.Equal(expected, SafeParse.Bool(Table(json), "k", !expected));

    [Fact]
    public void Bool_rule_gives_the_default_when_the_key_is_absent()
    {
        Assert.True(SafeParse.Bool(Table("{}"), "k", true));
        Assert.False(SafeParse.Bool(Table("{\"k\":null}"), "k", false));
    }

    /// <summary>
    /// Some of these cultures use a decimal comma or another minus sign. The point is still the
    /// only decimal mark: under nl-BE "1234.5" reads as 1234.5, while "1234,5" gives 0.
    /// </summary>
    [Theory]
    [InlineData("en-US", """{"k":1234.5}""", 1234.5f)]
    [InlineData("nl-BE", """{"k":1234.5}""", 1234.5f)]
    [InlineData("sv-SE", """{"k":-1.5}""", -1.5f)]
    [InlineData("fi-FI", """{"k":-1.5}""", -1.5f)]
    [InlineData("fa-IR", """{"k":-1.5}""", -1.5f)]
    [InlineData("ar-SA", """{"k":-1.5}""", -1.5f)]
    [InlineData("en-US", """{"k":"1234.5"}""", 1234.5f)]
    [InlineData("nl-BE", """{"k":"1234.5"}""", 1234.5f)]
    [InlineData("sv-SE", """{"k":"-1.50"}""", -1.5f)]
    [InlineData("nl-BE", """{"k":"1234,5"}""", 0f)]
    [InlineData("en-US", """{"k":"abc"}""", 0f)]
    [InlineData("en-US", """{}""", 3f)]
    public void Float_rule_reads_the_invariant_format_on_any_device(string culture, string json, float expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, SafeParse.Float(Table(json), "k", 3f));
    }

    /// <summary>
    /// The default of 5 shows that the 0 for -1.5 comes from a value that is present but not whole,
    /// and not from a missing key.
    /// </summary>
    [Theory]
    [InlineData("sv-SE", """{"k":-1.5}""", "-1.5", 0)]
    [InlineData("fa-IR", """{"k":-8}""", "-8", -8)]
    [InlineData("nl-BE", """{"k":"-8"}""", "-8", -8)]
    public void Text_and_whole_number_rules_read_the_invariant_format_on_any_device(string culture, string json, string text, int whole)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(text, SafeParse.Text(Table(json), "k", ""));
        Assert.Equal(whole, SafeParse.Int(Table(json), "k", 5));
    }
}
