/*
 * Checks that a client component can fetch a list of model ids from a locally started reference
 * service with no log entry other than information. Each theory row gets its own service on its
 * own temporary folder, because xUnit builds a new instance per row and runs InitializeAsync and
 * DisposeAsync around it. The test opens a session over HTTP, hands its id to the client in a
 * headless world, then runs frames until the callback has delivered the model.
 */
using System.Text.Json;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using ReferenceService;

namespace Configurator.Tests.service;

/// <summary>The client loads every demo model from the reference service exactly as it would from the maker's.</summary>
public sealed class ReferenceServiceModelTests : IAsyncLifetime
{
    private const int MaxFrames = 120;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("service").FullName;
    private ReferenceServiceHost _service = null!;

    public async Task InitializeAsync() =>
        _service = await ReferenceServiceHost.StartAsync(new ReferenceServiceOptions { DataFolder = _dataFolder });

    public async Task DisposeAsync()
    {
        // The service works on this folder, so it is stopped before the folder is deleted.
        await _service.DisposeAsync();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Theory]
    [InlineData("6254", "Sofas")]
    [InlineData("2691", "Sofas")]
    [InlineData("6410", "Sofas")]
    [InlineData("4661", "Sofas")]
    [InlineData("7924", "Recliner")]
    [InlineData("5833", "Recliner")]
    [InlineData("3047", "Armchairs")]
    [InlineData("cushS", null)]
    [InlineData("cush", null)]
    [InlineData("cushA", null)]
    public async Task Every_demo_model_loads_without_a_warning(string modelId, string? category)
    {
        string session = await OpenSessionAsync(modelId);
        var host = new HeadlessHost();
        var client = host.World.CreateObject("Server").AddComponent<NuboServerNew>();
        client.Initialize(_service.ServiceUrl);
        client.SetSessionID(session);
        NuboModel? loaded = null;
        // Set by the callback even when the model is null, so a missing answer and an answer
        // without a model fail on different asserts.
        bool answered = false;

        client.GetCompleteModel(modelId, null, (model, _) => { loaded = model; answered = true; }, null);

        Assert.True(host.RunUntilWithTransfers(() => answered, MaxFrames, TransferTimeout));
        Assert.NotNull(loaded);
        Assert.Equal(modelId, loaded.ModelID);
        Assert.NotEmpty(loaded.AvailableElements);
        // The cushion rows pass null and skip this check; the others compare the enum's number, as
        // Category is an int.
        if (category is not null) Assert.Equal((int)Enum.Parse<ModelCategories>(category), loaded.Category);
        Assert.DoesNotContain(host.LogRecord.Entries, e => e.Level != LogLevel.Information);
    }

    private async Task<string> OpenSessionAsync(string modelId)
    {
        using var http = new HttpClient();
        string json = await http.GetStringAsync($"{_service.BaseUrl}/app/v8/session?model={modelId}&showconfig=1");
        return JsonDocument.Parse(json).RootElement.GetProperty("session").GetString()!;
    }
}
