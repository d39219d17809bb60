using System.Globalization;
using System.Text;
using Quillmark.Engine.Diagnostics;

namespace NuboConfigurator;

/// <summary>
/// Saves sheets into a folder under names made from the model and the time, in letters, digits, "-" and
/// "_" only, so a model name can never steer the path; an existing file is never overwritten.
/// </summary>
public static class ProductSheetFiles
{
    public const string Extension = ".pdf";

    private const int MaxNameLength = 60;
    private const int MaxNumberedCopies = 1000;
    private const string FallbackName = "sheet";
    private const string TimeFormat = "yyyy-MM-dd_HH-mm-ss";

    /// <summary>The name without extension, such as "Model-Lounge-3-Zits_2026-12-25_09-50-12".</summary>
    public static string BaseName(string modelName, DateTime time) =>
        SafeName(modelName) + "_" + time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes <paramref name="pdf"/> as a new file in <paramref name="folder"/> (made when missing); a name
    /// already taken gets "-2", "-3", … The path written, or null with a warning when nothing could be.
    /// </summary>
    public static string? Save(string folder, string modelName, DateTime time, byte[] pdf)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(pdf);
        string baseName = BaseName(modelName, time);
        try
        {
            Directory.CreateDirectory(folder);
            for (int copy = 1; copy <= MaxNumberedCopies; copy++)
            {
                string path = Path.Combine(folder, (copy == 1 ? baseName : $"{baseName}-{copy}") + Extension);
                if (TryWriteNew(path, pdf)) return path;
            }
            Log.Warning($"ProductSheet: no free file name for '{baseName}' in '{folder}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ProductSheet: could not save '{baseName}' in '{folder}': {e.Message}");
        }
        return null;
    }

    // CreateNew fails instead of replacing, so a file made meanwhile by someone else is kept too.
    private static bool TryWriteNew(string path, byte[] bytes)
    {
        if (File.Exists(path)) return false;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        try
        {
            using (stream) stream.Write(bytes);
            return true;
        }
        catch (IOException)
        {
            // A half-written sheet would pass for a saved one.
            File.Delete(path);
            throw;
        }
    }

    private static string SafeName(string modelName)
    {
        var name = new StringBuilder();
        foreach (char c in (modelName ?? "").Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            if (char.IsAsciiLetterOrDigit(c)) name.Append(c);
            else if (name.Length > 0 && name[^1] != '-') name.Append('-');
            if (name.Length >= MaxNameLength) break;
        }
        string safe = name.ToString().TrimEnd('-');
        return safe.Length == 0 ? FallbackName : safe;
    }
}
