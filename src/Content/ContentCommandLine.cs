/*
 * Reads the arguments as pairs of --key and value, makes one plan from the catalogue folder and
 * hands it to each output that was named. Both outputs may be asked for in one run; the content
 * folder is then written first. The exit code is 0 when done, or 2 with a usage line on standard
 * error when the arguments do not fit.
 */
using System.Diagnostics;
using Content.Build;
using Content.Imaging;

namespace Content;

/// <summary>
/// <c>--catalogue DIR --out DIR</c> builds every bundle, thumbnail and the version list;
/// <c>--catalogue DIR --contact-sheet FILE</c> draws every body of every model into one PNG.
/// </summary>
public static class ContentCommandLine
{
    private const int BadArguments = 2;

    public static int Run(string[] args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) return Usage();
            values[args[i][2..]] = args[i + 1];
        }
        // The loop leaves an unpaired last argument unread, so an odd count is refused here: three
        // arguments make one pair and a leftover.
        if (args.Length % 2 != 0 || !values.TryGetValue("catalogue", out string? catalogue)) return Usage();
        var clock = Stopwatch.StartNew();
        ContentPlan plan = ContentBuilder.Plan(catalogue);
        if (values.TryGetValue("out", out string? output))
        {
            ContentBuilder.BuildAll(plan, output);
            Console.WriteLine($"Content of {plan.Catalogue.Models.Count} models written to {Path.GetFullPath(output)} in {clock.Elapsed.TotalSeconds:0.0} s");
        }
        if (values.TryGetValue("contact-sheet", out string? sheet))
        {
            File.WriteAllBytes(sheet, ContactSheet.Draw(plan));
            Console.WriteLine($"Contact sheet written to {Path.GetFullPath(sheet)}");
        }
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("Usage: --catalogue DIR [--out DIR] [--contact-sheet FILE]");
        return BadArguments;
    }
}
