using System.Collections;
using System.Reflection;

namespace Quillmark.Library.Json;

/// <summary>
/// The typed JSON mapper: fills the public fields and settable properties of a plain record whose
/// names equal the keys exactly; missing keys, nulls and values that cannot stand for the member
/// keep the member's default. A value of another JSON type is converted with <see cref="SafeParse"/>'s
/// rules (a number in a text member, "1" in a boolean, a number as text in a float), so one odd value
/// never fails the whole answer.
/// </summary>
public static class JsonMapper
{
    /// <summary>Maps <paramref name="json"/> onto a new T; throws <see cref="System.Text.Json.JsonException"/> when it is not JSON
    /// and <see cref="FormatException"/> when it is not an object.</summary>
    public static T Map<T>(string json) where T : class, new() =>
        JsonReader.Parse(json) is JsonObject obj
            ? (T)MapObject(obj, typeof(T))
            : throw new FormatException($"{nameof(Map)}: the JSON is not an object.");

    /// <summary>Maps an object of the generic reader onto a new T.</summary>
    public static T Map<T>(JsonObject obj) where T : class, new() => (T)MapObject(obj, typeof(T));

    private static object MapObject(JsonObject obj, Type type)
    {
        object target = Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"{nameof(JsonMapper)}: {type} cannot be created.");
        foreach (MemberInfo member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!obj.TryGetValue(member.Name, out object? value) || value is null) continue;
            switch (member)
            {
                case FieldInfo { IsInitOnly: false, IsLiteral: false } field:
                    if (TryConvert(value, field.FieldType, out object? fieldValue)) field.SetValue(target, fieldValue);
                    break;
                case PropertyInfo { CanWrite: true } property when property.GetIndexParameters().Length == 0:
                    if (TryConvert(value, property.PropertyType, out object? propertyValue)) property.SetValue(target, propertyValue);
                    break;
            }
        }
        return target;
    }

    private static bool TryConvert(object value, Type type, out object? converted)
    {
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        converted = null;
        if (plain == typeof(string))
        {
            if (value is JsonObject or JsonArray) return false;
            converted = SafeParse.TextForm(value);
        }
        else if (plain == typeof(bool)) converted = value is bool flag ? flag : SafeParse.ReadBool(SafeParse.TextForm(value));
        else if (plain == typeof(int)) converted = SafeParse.ReadInt(SafeParse.TextForm(value));
        else if (plain == typeof(long)) converted = (long)SafeParse.ReadInt(SafeParse.TextForm(value));
        else if (plain == typeof(float)) converted = value is double d ? (float)d : SafeParse.ReadFloat(SafeParse.TextForm(value));
        else if (plain == typeof(double)) converted = value is double n ? n : (double)SafeParse.ReadFloat(SafeParse.TextForm(value));
        else if (plain.IsArray) return TryConvertArray(value, plain.GetElementType()!, out converted);
        else if (plain.IsGenericType && plain.GetGenericTypeDefinition() == typeof(List<>)) return TryConvertList(value, plain, out converted);
        else if (value is JsonObject obj && plain.IsClass && plain.GetConstructor(Type.EmptyTypes) is not null) converted = MapObject(obj, plain);
        else return false;
        return true;
    }

    private static bool TryConvertArray(object value, Type itemType, out object? converted)
    {
        converted = null;
        if (value is not JsonArray items) return false;
        List<object?> mapped = ConvertItems(items, itemType);
        Array array = Array.CreateInstance(itemType, mapped.Count);
        for (int i = 0; i < mapped.Count; i++) array.SetValue(mapped[i], i);
        converted = array;
        return true;
    }

    private static bool TryConvertList(object value, Type listType, out object? converted)
    {
        converted = null;
        if (value is not JsonArray items) return false;
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (object? item in ConvertItems(items, listType.GetGenericArguments()[0])) list.Add(item);
        converted = list;
        return true;
    }

    // An item that cannot stand for the item type keeps the type's default, so positions stay as answered.
    private static List<object?> ConvertItems(JsonArray items, Type itemType)
    {
        object? fallback = itemType.IsValueType ? Activator.CreateInstance(itemType) : null;
        var mapped = new List<object?>(items.Count);
        foreach (object? item in items)
        {
            mapped.Add(item is not null && TryConvert(item, itemType, out object? converted) ? converted : fallback);
        }
        return mapped;
    }
}
