/*
 * Checks which .NET types JsonReader produces for each kind of JSON value, and that TryParse
 * reports bad text through its result instead of an exception.
 */
using Quillmark.Library.Json;

namespace Quillmark.Library.Tests.Json;

public class JsonReaderTests
{
    [Fact]
    public void Reads_every_shape()
    {
        var root = Assert.IsType<JsonObject>(JsonReader.Parse("""{"s":"x","n":710,"f":1.5,"t":true,"z":null,"a":[1,"b"],"o":{"k":false}}"""));

        Assert.Equal("x", root["s"]);
        // Whole numbers come back as double too; the boxed comparison would fail against the int
        // 710.
        Assert.Equal(710.0, root["n"]);
        Assert.Equal(1.5, root["f"]);
        Assert.Equal(true, root["t"]);
        Assert.Null(root["z"]);
        Assert.Equal(new object?[] { 1.0, "b" }, Assert.IsType<JsonArray>(root["a"]));
        Assert.Equal(false, Assert.IsType<JsonObject>(root["o"])["k"]);
        // Keys follow the order of the text, not the alphabet.
        Assert.Equal(["s", "n", "f", "t", "z", "a", "o"], root.Keys);
    }

    /// <summary>
    /// Wrong, empty and cut-off text all give false and leave the out value null.
    /// </summary>
    [Theory]
    [InlineData("<html>busy</html>")]
    [InlineData("")]
    [InlineData("{\"a\":")]
    public void Text_that_is_not_json_does_not_parse(string text)
    {
        Assert.False(JsonReader.TryParse(text, out object? value));
        Assert.Null(value);
    }
}
