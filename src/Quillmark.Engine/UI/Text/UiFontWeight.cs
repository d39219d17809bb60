namespace Quillmark.Engine.UI.Text;

/// <summary>The two faces of the shipped font.</summary>
public enum UiFontWeight
{
    Regular,
    Bold,
}
