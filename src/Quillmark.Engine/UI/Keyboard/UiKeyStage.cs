namespace Quillmark.Engine.UI.Keyboard;

/// <summary>Where a key handler the app adds sits in the order keys are offered.</summary>
public enum UiKeyStage
{
    /// <summary>Offered first while a pop-up is open.</summary>
    PopUp,

    /// <summary>Offered last, when no pop-up, text field, control or panel used the key: the 3D view's keys.</summary>
    View,
}
