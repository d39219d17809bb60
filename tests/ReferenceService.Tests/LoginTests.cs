/*
 * Tests the Login action against dealers saved directly in the service's store. The service is
 * shared by the tests of this class, so each one saves a dealer under its own name and none of
 * them creates the admin account that the first test expects to be refused.
 */
using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

public sealed class LoginTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task There_is_no_built_in_account()
    {
        JsonObject answer = await LoginAsync("admin", "admin");

        Assert.False(answer.Succeeded());
    }

    [Fact]
    public async Task A_dealer_login_opens_a_session_on_the_dealers_price_list()
    {
        service.Host.Service.Dealers.Save("dealer-gent", "correct horse", "DLRB");

        JsonObject answer = await LoginAsync("dealer-gent", "correct horse");
        // The login answer holds only what is needed to go on; price list, customer and model are
        // read back through getSession, with the model coming from the Login arguments.
        JsonObject session = await service.SessionActionAsync("getSession", answer.Text("session"));

        Assert.True(answer.Succeeded());
        Assert.Equal("DLRB", session.Text("pricelist"));
        Assert.Equal("dealer-gent", session.Text("customer"));
        Assert.Equal("6410", session.Text("modelid"));
    }

    [Fact]
    public async Task A_wrong_password_is_refused()
    {
        service.Host.Service.Dealers.Save("dealer-brugge", "right", "DLRB");

        Assert.False((await LoginAsync("dealer-brugge", "wrong")).Succeeded());
    }

    private Task<JsonObject> LoginAsync(string user, string password) =>
        service.ActionAsync("Login", ("model", "6410"), ("user", user), ("password", password), ("language", ""), ("version", "8"));
}
