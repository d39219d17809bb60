namespace NuboConfigurator.Consumer;

/// <summary>A page's apply-to-all setting; whether the check box shows is decided by <see cref="AllElementsCheckbox"/>'s rule.</summary>
public enum ApplyAllTypes
{
    Checkbox = 0,
    NotApplicable = 1,
}
