using System.Collections.Concurrent;
using System.Text.Json;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Assets;

/// <summary>
/// Turns the components a template node declares in its extras into components on the template
/// object. The engine knows no component of its own here: whoever owns a component type registers
/// a factory under the name the templates use, at start-up. A factory receives the object and the
/// declaration (the whole JSON object, "type" included) and adds what it makes to the object.
/// Templates are never active, so the components' creation callbacks run only on instances.
/// </summary>
public sealed class TemplateComponents
{
    /// <summary>The key of a declaration that names its component type.</summary>
    public const string TypeKey = "type";

    // Worlds on several threads (parallel tests) read and register the shared registry at once.
    private readonly ConcurrentDictionary<string, Action<SceneObject, JsonElement>> _factories = new(StringComparer.Ordinal);

    /// <summary>The registry bundles use unless they are given another.</summary>
    public static TemplateComponents Shared { get; } = new();

    /// <summary>Registers (or replaces) the factory for a component type name.</summary>
    public void Register(string typeName, Action<SceneObject, JsonElement> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[typeName] = factory;
    }

    /// <summary>
    /// Registers <typeparamref name="T"/> under <paramref name="typeName"/>: a new T whose fields and
    /// properties are set from the declaration's keys of the same names (see <see cref="ComponentFields"/>).
    /// </summary>
    public void Register<T>(string typeName) where T : Component, new() =>
        Register(typeName, (obj, data) => obj.AddComponent(ComponentFields.Fill(new T(), data, typeName)));

    public bool IsRegistered(string typeName) => _factories.ContainsKey(typeName);

    /// <summary>Adds every declared component to <paramref name="obj"/>; an unknown type is skipped with a warning.</summary>
    internal void Create(SceneObject obj, JsonElement declarations)
    {
        if (declarations.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"Template object '{obj.Name}': components must be a list.");
            return;
        }
        foreach (JsonElement declaration in declarations.EnumerateArray())
        {
            string? typeName = declaration.ValueKind == JsonValueKind.Object && declaration.TryGetProperty(TypeKey, out JsonElement type) && type.ValueKind == JsonValueKind.String
                ? type.GetString()
                : null;
            if (typeName is null || !_factories.TryGetValue(typeName, out Action<SceneObject, JsonElement>? factory))
            {
                Log.Warning($"Template object '{obj.Name}': component type '{typeName}' is not registered.");
                continue;
            }
            factory(obj, declaration);
        }
    }
}
