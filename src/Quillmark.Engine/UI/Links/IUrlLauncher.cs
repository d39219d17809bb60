namespace Quillmark.Engine.UI.Links;

/// <summary>Hands a checked address to whatever shows it: the system's browser or mail program, or a recorder in tests.</summary>
public interface IUrlLauncher
{
    void Launch(Uri address);
}
