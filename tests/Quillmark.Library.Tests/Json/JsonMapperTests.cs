/*
 * Checks how JsonMapper.Map turns JSON text into an object with public fields. Each test maps a
 * small text onto the private Answer class and compares the fields with their initial values, so a
 * field the mapper wrote can be told from one it left alone. Nested objects and arrays go through
 * Line and Article. Numbers in text are read under a fixed culture.
 */
using Quillmark.Library.Json;

namespace Quillmark.Library.Tests.Json;

public class JsonMapperTests
{
#pragma warning disable CS0649 // filled by the mapper
    /// <summary>
    /// The initial values differ from what a failed conversion writes: a price of "abc" ends as 0,
    /// while an absent price stays -1. Changing an initial value to 0 would hide that difference.
    /// </summary>
    private sealed class Answer
    {
        public bool success;
        public string versioncheck = "unset";
        public string? language;
        public float price = -1f;
        public int count = -1;
        public Line[]? lines;
        public List<string>? tags;
        public string ReadOnly { get; } = "fixed";
    }

    private sealed class Line
    {
        public string? basketline;
        public Article[]? elements;
    }

    private sealed class Article
    {
        public string? article;
        public float pos_x;
    }
#pragma warning restore CS0649

    [Fact]
    public void Fills_fields_by_name_and_leaves_missing_ones_at_their_defaults()
    {
        // "Price" with a capital does not match the field price, so the 9 is ignored and price
        // stays -1.
        var answer = JsonMapper.Map<Answer>("""{"success":true,"language":"nl","Price":9,"lines":[{"basketline":"7","elements":[{"article":"5833 a","pos_x":1.5}]}]}""");

        Assert.True(answer.success);
        Assert.Equal("nl", answer.language);
        Assert.Equal("unset", answer.versioncheck);
        Assert.Equal(-1f, answer.price);
        Line line = Assert.Single(answer.lines!);
        Assert.Equal("7", line.basketline);
        Assert.Equal(("5833 a", 1.5f), (line.elements![0].article, line.elements[0].pos_x));
    }

    /// <summary>
    /// A single value is converted to the field's type, and number text that can't be read gives 0.
    /// A null, or an object meant for a text field, writes nothing, so the last case keeps "unset"
    /// and -1.
    /// </summary>
    [Theory]
    [InlineData("""{"versioncheck":8}""", "8", false, -1f, -1)]
    [InlineData("""{"success":"1"}""", "unset", true, -1f, -1)]
    [InlineData("""{"success":"true"}""", "unset", true, -1f, -1)]
    [InlineData("""{"success":"no"}""", "unset", false, -1f, -1)]
    [InlineData("""{"price":"12.5"}""", "unset", false, 12.5f, -1)]
    [InlineData("""{"price":"abc"}""", "unset", false, 0f, -1)]
    [InlineData("""{"count":"3"}""", "unset", false, -1f, 3)]
    [InlineData("""{"versioncheck":{"a":1},"count":null}""", "unset", false, -1f, -1)]
    public void Converts_a_value_of_another_json_type_with_the_reading_rules(string json, string versioncheck, bool success, float price, int count)
    {
        using var scope = new CultureScope("en-US");
        var answer = JsonMapper.Map<Answer>(json);

        Assert.Equal((versioncheck, success, price, count), (answer.versioncheck, answer.success, answer.price, answer.count));
    }

    [Fact]
    public void A_list_field_takes_the_text_form_of_each_item_and_a_non_list_keeps_its_default()
    {
        Assert.Equal(["a", "2"], JsonMapper.Map<Answer>("""{"tags":["a",2]}""").tags);
        // Text given for a list, or an object given for an array, is skipped without an exception.
        Assert.Null(JsonMapper.Map<Answer>("""{"tags":"a","lines":{}}""").tags);
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void A_root_that_is_not_an_object_is_refused(string json) =>
        Assert.Throws<FormatException>(() => JsonMapper.Map<Answer>(json));
}
