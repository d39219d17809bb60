/*
 * Runs NuboConnection against a scripted local service and checks what it keeps or hands back
 * after the answers arrive. Connect starts the harness and initialises the connection, a test then
 * starts a fetch, and RunUntil drives the world until a done flag or callback shows the result.
 * Actions without a scripted answer count as failed, which is how the failure cases are made.
 */
using Configurator.Tests.harness;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;

namespace Configurator.Tests.Service;

public class NuboConnectionTests
{
    /// <summary>
    /// One colour has no group and the other has G7, so only the second should produce a group
    /// copy.
    /// </summary>
    private const string Colors = """{"success":true,"colors":[{"id":"21ab"},{"id":"31cd","group_id":"G7"}]}""";

    /// <summary>
    /// The caller takes ownership of the harness and must dispose it, which is why the tests bind
    /// it to an await using variable.
    /// </summary>
    private static async Task<(SceneStory Harness, NuboConnection Connection)> Connect(Dictionary<string, string> answers)
    {
        SceneStory harness = await SceneStory.OnScriptedServiceAsync(answers);
        var connection = new NuboConnection();
        connection.Initialize(harness.ApiUrl);
        return (harness, connection);
    }

    [Fact]
    public async Task Static_data_keeps_the_colours_and_their_group_copies()
    {
        (SceneStory harness, NuboConnection connection) = await Connect(new() { ["getColors"] = Colors });
        await using SceneStory owned = harness;

        connection.FetchStaticData();

        Assert.True(harness.RunUntil(() => connection.IsFetchStaticDataDone));
        Assert.Empty(connection.RelaxFeetRelations!);
        // The quality id comes from the start of the colour id, 21ab giving 21. In the group copy
        // it is G7 instead, so the copy must be a separate object or the category list would
        // change too.
        Assert.Equal(["21", "31"], connection.ColorsAsCategory!.Select(c => c.QualityID));
        NuboColor copy = Assert.Single(connection.ColorsAsGroups!);
        Assert.Equal(("31cd", "G7"), (copy.Id, copy.QualityID));
        Assert.NotSame(connection.ColorsAsCategory![1], copy);
    }

    [Fact]
    public async Task A_colour_answer_without_success_never_completes_the_static_data()
    {
        (SceneStory harness, NuboConnection connection) = await Connect(new());
        await using SceneStory owned = harness;

        connection.FetchStaticData();

        // The relax feet also fail here but still end up non-null, so it is the missing colour
        // answer that holds back completion.
        Assert.False(harness.RunUntil(() => connection.IsFetchStaticDataDone));
        Assert.NotNull(connection.RelaxFeetRelations);
        Assert.Null(connection.ColorsAsGroups);
    }

    /// <summary>
    /// An update is required for 9 but not for 8 or for an empty value, which counts as no demand.
    /// </summary>
    [Theory]
    [InlineData("8", false)]
    [InlineData("9", true)]
    [InlineData("", false)]
    public async Task Version_check_against_the_session_answer(string versioncheck, bool mustUpdate)
    {
        (SceneStory harness, NuboConnection connection) = await Connect(new()
        {
            ["getSession"] = $$"""{"success":true,"versioncheck":"{{versioncheck}}","versionurl":"https://get","versioncancel":"Y"}""",
        });
        await using SceneStory owned = harness;

        connection.GetSessionInfo();
        Assert.True(harness.RunUntil(() => connection.IsGetSessionInfoDone));
        connection.VersionCheck(NuboConfigurator.Version.Value, out bool update, out string? url, out bool skip);

        Assert.Equal((mustUpdate, "https://get", true), (update, url, skip));
        Assert.Contains($"VersionCheck: VersionCancel:'True' url:'https://get'", harness.Host.LogRecord.Messages(LogLevel.Information));
    }

    [Fact]
    public async Task A_second_initialize_keeps_the_first_request_builder()
    {
        (SceneStory harness, NuboConnection connection) = await Connect(new());
        await using SceneStory owned = harness;
        NuboAPI first = harness.Client.API;

        connection.Initialize("http://elsewhere/");

        // The second address is ignored: the client keeps the very same API object.
        Assert.Same(first, harness.Client.API);
    }

    [Fact]
    public async Task GetModel_hands_the_model_or_none_to_the_caller()
    {
        (SceneStory harness, NuboConnection connection) = await Connect(new());
        await using SceneStory owned = harness;
        // A separate flag is needed because null is both the starting value and the expected
        // result.
        bool called = false;
        NuboModel? model = null;

        connection.GetModel("5000", "", m => (model, called) = (m, true));

        Assert.True(harness.RunUntil(() => called));
        Assert.Null(model);
    }
}
