namespace ReferenceService;

/// <summary>
/// The program's command line:
/// <c>[--urls URLS] [--data DIR] [--catalogue DIR] [--content DIR] [--version-check N] [--version-url URL] [--version-cancel Y|N] [--log]</c>
/// runs the service; <c>add-dealer --user NAME [--pricelist ID] [--data DIR]</c> creates a dealer account with
/// the password read from standard input, so that it never shows in a process list or a shell history.
/// Without <c>--content</c> the demo content is made and served from the folder "Content" of the data folder.
/// </summary>
public static class ServiceCommandLine
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const string DefaultContentFolderName = "Content";
    private const string AddDealerCommand = "add-dealer";

    public static async Task<int> RunAsync(string[] args)
    {
        bool addDealer = args.Length > 0 && args[0] == AddDealerCommand;
        if (!TryReadOptions(addDealer ? args[1..] : args, out Dictionary<string, string> values, out string error))
        {
            await Console.Error.WriteLineAsync(error);
            return 2;
        }
        string data = DataFolder(values);
        return addDealer ? AddDealer(values, data) : await ServeAsync(ServeOptions(values, data));
    }

    /// <summary>The options of a service run, or null with the reason in <paramref name="error"/>.</summary>
    public static ReferenceServiceOptions? ServeOptions(string[] args, out string error) =>
        TryReadOptions(args, out Dictionary<string, string> values, out error) ? ServeOptions(values, DataFolder(values)) : null;

    private static string DataFolder(Dictionary<string, string> values) =>
        values.GetValueOrDefault("data") ?? Path.Combine(AppContext.BaseDirectory, "ServiceData");

    // Without content the app gets no bundles and shows an empty floor, so the service makes its own.
    private static ReferenceServiceOptions ServeOptions(Dictionary<string, string> values, string data)
    {
        var defaults = new ReferenceServiceOptions { DataFolder = data };
        return new ReferenceServiceOptions
        {
            DataFolder = data,
            Urls = values.GetValueOrDefault("urls") ?? DefaultUrls,
            CatalogueFolder = values.GetValueOrDefault("catalogue") ?? defaults.CatalogueFolder,
            ContentFolder = values.GetValueOrDefault("content") ?? Path.Combine(data, DefaultContentFolderName),
            VersionCheck = values.GetValueOrDefault("version-check") ?? defaults.VersionCheck,
            VersionUrl = values.GetValueOrDefault("version-url") ?? defaults.VersionUrl,
            VersionCancel = values.GetValueOrDefault("version-cancel") ?? defaults.VersionCancel,
            LogRequests = values.ContainsKey("log"),
        };
    }

    private static async Task<int> ServeAsync(ReferenceServiceOptions options)
    {
        await using ReferenceServiceHost host = await ReferenceServiceHost.StartAsync(options);
        Console.WriteLine($"Reference service listening on {host.BaseUrl} (data: {Path.GetFullPath(options.DataFolder)}, content: {Path.GetFullPath(options.ContentFolder!)})");
        await host.WaitForShutdownAsync();
        return 0;
    }

    private static int AddDealer(Dictionary<string, string> values, string data)
    {
        if (values.GetValueOrDefault("user") is not { Length: > 0 } user)
        {
            Console.Error.WriteLine($"{AddDealerCommand}: --user NAME is required; the password is read from standard input.");
            return 2;
        }
        string? password = Console.In.ReadLine();
        if (string.IsNullOrEmpty(password))
        {
            Console.Error.WriteLine($"{AddDealerCommand}: no password on standard input.");
            return 2;
        }
        var catalogue = Catalogue.CatalogueLoader.Load(values.GetValueOrDefault("catalogue") ?? new ReferenceServiceOptions { DataFolder = data }.CatalogueFolder);
        string priceList = values.GetValueOrDefault("pricelist") ?? catalogue.DefaultPriceList;
        if (catalogue.FindPriceList(priceList) is null)
        {
            Console.Error.WriteLine($"{AddDealerCommand}: unknown price list '{priceList}'.");
            return 2;
        }
        new Storage.DealerAccounts(new Storage.ServiceDatabase(data)).Save(user, password, priceList);
        Console.WriteLine($"Dealer '{user}' saved with price list {priceList}.");
        return 0;
    }

    private static bool TryReadOptions(string[] args, out Dictionary<string, string> values, out string error)
    {
        string[] withValue = ["urls", "data", "catalogue", "content", "version-check", "version-url", "version-cancel", "user", "pricelist"];
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : "";
            if (name == "log") values[name] = "";
            else if (withValue.Contains(name) && i + 1 < args.Length) values[name] = args[++i];
            else
            {
                error = $"Unknown or incomplete option '{args[i]}'. Options: --{string.Join(" --", withValue)} --log";
                return false;
            }
        }
        return true;
    }
}
