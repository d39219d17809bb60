/*
 * Copies the keys of a JSON object onto a component by reflection. Fill walks the keys and hands
 * each one to TrySet, which looks for a writable member of that name from the component's own
 * class upwards; TryConvert then turns the JSON value into a boxed value of the member's type
 * before anything is written. A key that cannot be matched or converted leaves the component as it
 * was, and the keys after it are still applied.
 */
using System.Reflection;
using System.Text.Json;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Assets;

/// <summary>
/// Sets a component's fields and properties (public or not) from the keys of a JSON object with
/// exactly the same names. Numbers, booleans, texts and enumerations (by name or number) are
/// understood; a key without a matching member, or a value of the wrong kind, logs a warning.
/// </summary>
public static class ComponentFields
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Answers the same instance it was given. Data that is not a JSON object leaves the component
    /// untouched and logs nothing; typeName serves only the warning text.
    /// </summary>
    public static T Fill<T>(T component, JsonElement data, string typeName) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (data.ValueKind != JsonValueKind.Object) return component;
        foreach (JsonProperty property in data.EnumerateObject())
        {
            // The type key shares the object with the values but names the component's class, so
            // it must not be looked up as a member.
            if (property.Name == TemplateComponents.TypeKey) continue;
            if (!TrySet(component, property.Name, property.Value))
            {
                Log.Warning($"Template component '{typeName}': cannot set '{property.Name}' from {property.Value.GetRawText()}.");
            }
        }
        return component;
    }

    private static bool TrySet(Component component, string name, JsonElement value)
    {
        // Reflection does not report a base class's private members on a derived type, so each
        // level is searched by itself with DeclaredOnly. The most derived writable member wins,
        // and the walk stops before Component, whose own declarations are not searched.
        for (Type? type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            // A readonly field, like a property without a setter below, is passed over and the
            // search goes on; a writable member whose value does not convert ends it with false.
            if (type.GetField(name, Members | BindingFlags.DeclaredOnly) is { IsInitOnly: false } field)
            {
                if (!TryConvert(value, field.FieldType, out object? converted)) return false;
                field.SetValue(component, converted);
                return true;
            }
            if (type.GetProperty(name, Members | BindingFlags.DeclaredOnly) is { CanWrite: true } property)
            {
                if (!TryConvert(value, property.PropertyType, out object? converted)) return false;
                property.SetValue(component, converted);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The member's type must be one of those listed: a long or a nullable member is refused, and
    /// so is a JSON null. An int member accepts 12 but not 12.5, because TryGetInt32 fails on a
    /// fraction.
    /// </summary>
    private static bool TryConvert(JsonElement value, Type type, out object? converted)
    {
        converted = null;
        switch (value.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                converted = value.GetBoolean();
                return true;
            case JsonValueKind.String when type == typeof(string):
                converted = value.GetString();
                return true;
            case JsonValueKind.String when type.IsEnum:
                if (!Enum.TryParse(type, value.GetString(), ignoreCase: false, out object? named)) return false;
                converted = named;
                return true;
            case JsonValueKind.Number when type.IsEnum:
                if (!value.TryGetInt32(out int number)) return false;
                // Boxes the number as the enum type itself; a number that no enum name stands for
                // is accepted too.
                converted = Enum.ToObject(type, number);
                return true;
            case JsonValueKind.Number when type == typeof(int):
                if (!value.TryGetInt32(out int whole)) return false;
                converted = whole;
                return true;
            case JsonValueKind.Number when type == typeof(float):
                converted = value.GetSingle();
                return true;
            case JsonValueKind.Number when type == typeof(double):
                converted = value.GetDouble();
                return true;
            default:
                return false;
        }
    }
}
