/*
 * Compares parsed JSON with a record type by reflection and returns a readable list of problems,
 * empty when the text fits. Walk goes down through arrays and nested objects, adding to one shared
 * list and extending the path as it goes.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantor.Tests;

/// <summary>Checks that a JSON text names only the record's fields, in their declaration order.</summary>
public static class JsonOrder
{
    public static List<string> FindOutOfOrder(JsonElement element, Type type, string path = "$")
    {
        var problems = new List<string>();
        Walk(element, type, path, problems);
        return problems;
    }

    static void Walk(JsonElement element, Type type, string path, List<string> problems)
    {
        if (element.ValueKind == JsonValueKind.Array && type.IsArray)
        {
            int i = 0;
            foreach (var item in element.EnumerateArray()) Walk(item, type.GetElementType()!, $"{path}[{i++}]", problems);
            return;
        }
        // Leaves end the walk, as does a JSON null. Vector2 counts as a leaf, so its contents
        // aren't checked.
        if (element.ValueKind != JsonValueKind.Object || type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(System.Numerics.Vector2))
            return;
        // Reflection promises no field order, so the metadata token stands for declaration order.
        // A JsonIgnore field is left out and is reported as unknown if the text names it.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsDefined(typeof(JsonIgnoreAttribute)))
            .OrderBy(f => f.MetadataToken)
            .ToList();
        int last = -1;
        foreach (var property in element.EnumerateObject())
        {
            int index = fields.FindIndex(f => f.Name == property.Name);
            if (index < 0) problems.Add($"{path}.{property.Name} is not a field of {type.Name}");
            else
            {
                // The comparison is with the previous known field, not the furthest one: for
                // fields a, b, c the text c, a, b reports only a.
                if (index < last) problems.Add($"{path}.{property.Name} comes after {fields[last].Name}");
                last = index;
                Walk(property.Value, fields[index].FieldType, $"{path}.{property.Name}", problems);
            }
        }
    }
}
