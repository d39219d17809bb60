namespace Quillmark.Engine.Rendering;

/// <summary>How a backend lights a surface; every shader name of a library maps to one.</summary>
public enum Shading
{
    /// <summary>The plain lit look: "_Color" times "_MainTex" under the lights. Unknown names get it.</summary>
    Lit,

    /// <summary>Smooth coloured surfaces with highlights and an environment reflection.</summary>
    Specular,

    /// <summary>Upholstery: the specular look with tiled detail colour and detail normal maps.</summary>
    DetailedSpecular,

    /// <summary>The specular look lit from the two matcaps instead of the lights and the environment.</summary>
    SpecularMatcap,

    /// <summary>The detailed look lit from the two matcaps.</summary>
    DetailedMatcap,

    /// <summary>Polished metal: a sharp, coloured mirror of the environment.</summary>
    Chrome,

    /// <summary>Powder-coated metal: the base colour under a thin glossy coat.</summary>
    PaintedMetal,

    /// <summary>An unlit floor darkened by a contact shadow and fading out towards its edge.</summary>
    ShadowFloor,

    /// <summary>An invisible floor that shows only the contact shadow falling on it, over whatever lies behind.</summary>
    ShadowCatcher,
}
