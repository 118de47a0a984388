using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vantor;

/// <summary>
/// The one place that decides how settings and level assets are read and written, so the
/// engine's asset loader can take these options over unchanged.
/// </summary>
internal static class GameJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            // Assets are hand-written: a misspelt field must not silently fall back to its default.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            // A null where the record has no "none" would crash play later; refuse it at load time.
            RespectNullableAnnotations = true,
            // Enums by name or number, as the generated context writes them.
            TypeInfoResolver = GameRecordJson.Default,
        };
        options.Converters.Add(new Vector2Converter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Reads a whole file; every failure names the file.</summary>
    public static T Load<T>(string path) where T : class
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new GameAssetException(path, null, null, "cannot be read: " + e.Message, e);
        }
        return Deserialize<T>(json, path);
    }

    /// <summary>Parses an asset; a fault is reported with the file name and its line and column (1-based).</summary>
    public static T Deserialize<T>(string json, string fileName) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, TypeOf<T>());
        }
        catch (JsonException e)
        {
            int? line = e.LineNumber is long l ? (int)l + 1 : null;
            int? column = e.BytePositionInLine is long c ? (int)c + 1 : null;
            throw new GameAssetException(fileName, line, column, CleanMessage(e), e);
        }
        if (value == null)
            throw new GameAssetException(fileName, null, null, "holds null instead of a " + typeof(T).Name + " record");

        var nulls = new List<string>();
        FindNullElements(value, typeof(T).Name, nulls);
        if (nulls.Count > 0)
            throw new GameAssetException(fileName, null, null, "has null entries at " + string.Join(", ", nulls));
        return value;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, TypeOf<T>());

    /// <summary>A type the generated context does not list fails here, in tests as in play.</summary>
    static JsonTypeInfo<T> TypeOf<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    // JsonException messages end with their own copy of path and position; ours comes first.
    static string CleanMessage(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return e.Path is { Length: > 1 } path ? $"{message} (at {path})" : message;
    }

    /// <summary>
    /// Array elements are not covered by the nullable check of the serializer, so walk the
    /// record tree once and list every null element or field by its path.
    /// </summary>
    // The published build keeps our assemblies whole (Vantor.Desktop.csproj), so the records' fields and nullability are there.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Record types live in a rooted assembly.")]
    internal static void FindNullElements(object value, string path, List<string> found)
    {
        if (IsLeaf(value.GetType()))
            return;
        if (value is IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                object? item = list[i];
                string itemPath = $"{path}[{i}]";
                if (item == null) found.Add(itemPath);
                else FindNullElements(item, itemPath, found);
            }
            return;
        }
        foreach (FieldInfo field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(JsonIgnoreAttribute)) || IsLeaf(field.FieldType)) continue;
            object? child = field.GetValue(value);
            string childPath = path + "." + field.Name;
            if (child == null)
            {
                if (!IsNullable(field)) found.Add(childPath);
            }
            else FindNullElements(child, childPath, found);
        }
    }

    static bool IsLeaf(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Vector2);

    static readonly NullabilityInfoContext s_nullability = new();

    static bool IsNullable(FieldInfo field)
    {
        lock (s_nullability)
            return s_nullability.Create(field).ReadState == NullabilityState.Nullable;
    }

    /// <summary>2-D positions of level records: {"x": row, "y": column}, or the short form [x, y].</summary>
    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.StartArray)
            {
                reader.Read();
                float x = ReadNumber(ref reader);
                reader.Read();
                float y = ReadNumber(ref reader);
                reader.Read();
                if (reader.TokenType != JsonTokenType.EndArray)
                    throw new JsonException("a 2-D position array holds exactly two numbers");
                return new Vector2(x, y);
            }
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("a 2-D position is written as {\"x\": …, \"y\": …} or [x, y]");
            var result = Vector2.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "x": result.X = ReadNumber(ref reader); break;
                    case "y": result.Y = ReadNumber(ref reader); break;
                    default: throw new JsonException($"a 2-D position has only the fields \"x\" and \"y\", not \"{name}\"");
                }
            }
            return result;
        }

        static float ReadNumber(ref Utf8JsonReader reader)
        {
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException("a 2-D position holds numbers only");
            return reader.GetSingle();
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }
}

/// <summary>A settings or level asset that cannot be used, with where the fault lies.</summary>
public sealed class GameAssetException : Exception
{
    public string FileName { get; }
    public int? Line { get; }
    public int? Column { get; }

    public GameAssetException(string fileName, int? line, int? column, string problem, Exception? inner = null)
        : base(Format(fileName, line, column, problem), inner)
    {
        FileName = fileName;
        Line = line;
        Column = column;
    }

    static string Format(string fileName, int? line, int? column, string problem)
    {
        if (line is int l)
            return column is int c ? $"{fileName} (line {l}, column {c}): {problem}" : $"{fileName} (line {l}): {problem}";
        return $"{fileName}: {problem}";
    }
}
