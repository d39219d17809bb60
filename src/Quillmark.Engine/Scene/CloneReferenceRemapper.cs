/*
 * Points a copied component at its own tree: each non-null scene reference is looked up in the
 * CloneMap and written back, and one from outside the template tree comes back unchanged. Fields
 * are chosen by declared type, so lists, arrays and interface-typed fields keep their copied
 * values here.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmark.Engine.Scene;

/// <summary>Redirects a clone's fields that point into the template tree, found once per type by reflection.</summary>
internal static class CloneReferenceRemapper
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static void Remap(Component clone, CloneMap map)
    {
        foreach (FieldInfo field in FieldsByType.GetOrAdd(clone.GetType(), FindReferenceFields))
        {
            object? value = field.GetValue(clone);
            if (value is not null) field.SetValue(clone, map.Map(value));
        }
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields omits private fields of base classes, so each level is asked for its own;
        // stopping before Component leaves its _owner alone.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSceneReference(field.FieldType)) fields.Add(field);
            }
        }
        return fields.ToArray();
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);
}
