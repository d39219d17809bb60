namespace NuboConfigurator;

/// <summary>The mode in which the editor is started when a model or the basket is ready.</summary>
public enum UIModes
{
    SingleModelEditor = 0,
    SofaEditor = 1,
    BasketEditor = 2,
}
