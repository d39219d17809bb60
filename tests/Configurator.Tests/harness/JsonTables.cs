using Quillmark.Library.Json;

namespace Configurator.Tests.harness;

/// <summary>Service answers written as JSON in a test, read as the client reads them.</summary>
public static class JsonTables
{
    public static JsonObject Table(string json) => (JsonObject)JsonReader.Parse(json)!;
}
