namespace Quillmark.Library.Localization;

/// <summary>A text file shipped inside an assembly, by its resource name ("Loca/en").</summary>
public sealed record TextAsset(string Name, byte[] Bytes);
