namespace NuboConfigurator.ServerServices;

/// <summary>The basket of the session, as <c>getBasket</c> answers it.</summary>
public sealed class JSONGetBasket : JSONResponeBase
{
    public string title = "";

    /// <summary>A backslash followed by n stands for a line break.</summary>
    public string description = "";

    public string button = "";
    public string? totalprice;
    public string? totalprice_cur;
    public string? totalstartprice;
    public string? totalstartprice_cur;
    public JSONGetBasketLine[]? lines;
}

/// <summary>One cart line of the basket: a model and its placed elements.</summary>
public sealed class JSONGetBasketLine
{
    public string? basketline;
    public string? model;
    public string? modeldescription;
    public string? description;
    public JSONArticle[]? elements;
}
