/*
 * Puts 50 sessions to work at once on one service, each saving 20 cart lines in turn, then reads
 * every basket back. Each line carries its index as pos_x, so a lost, doubled, swapped or
 * misplaced line shows up as a break in the sequence 0 to 19.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

public sealed class ConcurrencyTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    private const int Clients = 50;
    private const int LinesPerClient = 20;

    [Fact]
    public async Task Fifty_clients_saving_twenty_cart_lines_each_lose_nothing()
    {
        string[] sessions = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => service.OpenSessionAsync("3047")));

        await Task.WhenAll(sessions.Select(SaveLinesAsync));

        foreach (string session in sessions)
        {
            JsonObject[] lines = (await service.SessionActionAsync("getBasket", session)).Objects("lines").ToArray();
            Assert.Equal(LinesPerClient, lines.Length);
            Assert.Equal(Enumerable.Range(0, LinesPerClient).Select(i => (double)i),
                lines.Select(line => line.Objects("elements").First()["pos_x"]!.GetValue<double>()));
        }
    }

    private async Task SaveLinesAsync(string session)
    {
        for (int i = 0; i < LinesPerClient; i++)
        {
            if (i > 0) Assert.True((await service.SessionActionAsync("addCartline", session)).Succeeded());
            string posX = i.ToString("0.00", CultureInfo.InvariantCulture);
            Assert.True((await service.SessionActionAsync("savCartline", session, CartLines.Armchair(posX))).Succeeded());
        }
        // Adding to the basket must report all 20 lines, since getBasket is read afterwards.
        Assert.Equal(LinesPerClient, (await service.PostAsync("/app/v8/basket/add?session=" + session)).List("lines").Count);
    }
}
