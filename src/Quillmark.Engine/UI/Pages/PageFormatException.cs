namespace Quillmark.Engine.UI.Pages;

/// <summary>Raised inside the parser at the first fault and turned into its error value; never leaves the parser.</summary>
internal sealed class PageFormatException(string path, string message) : Exception(path.Length == 0 ? message : path + ": " + message);
