/*
 * Holds the shapes into which the service's replies are read: the session, the list of categories,
 * one category with its products, and the web configurations. The answer classes inherit the
 * success flag, while the category, product and configuration items are plain array elements. A
 * field the mapper does not set stays null or false, so check strings and arrays before use.
 */
namespace NuboConfigurator.ServerServices;

// Typed answers of the service, filled by the JSON mapper: field names are the answer's keys.

public class JSONResponeBase
{
    public bool success;
}

public sealed class JSONGetSession : JSONResponeBase
{
    public string? versioncheck;
    public string? versionurl;
    public string? versioncancel;
    public string? customer;
    public string? language;
    public string? pricelist;
    public string? modelid;
    public string? pootid;
    public string? modeldescription;
    public bool basket;
    public bool showbasket;
    public bool showconfig;
    public bool showwebbasket;
}

public sealed class JSONGetCategories : JSONResponeBase
{
    public JSONCategory[]? categories;
}

public sealed class JSONCategory
{
    public string? categoryid;
}

public sealed class JSONGetCategoryDetail : JSONResponeBase
{
    public string? categoryid;
    public string? description_en;
    public JSONProduct[]? products;
}

public sealed class JSONProduct
{
    public string? model;
    public string? name;
}

public sealed class JSON_webConfig : JSONResponeBase
{
    public string? modelid;
    public JSON_webConfigItem[]? configurations;
}

public sealed class JSON_webConfigItem
{
    public string? nr;
}
