using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vantor;

/// <summary>
/// The stored form of a saved game: one compact JSON object with the record's field names in
/// declaration order. Reading is strict about types (a number where a flag belongs, text where
/// a count belongs) and lenient about absence (a missing field keeps its default), so a save
/// written by an older build still loads while a damaged one is refused as a whole.
/// </summary>
public static class ProgressDataJson
{
    static readonly JsonSerializerOptions s_options = CreateOptions();
    static readonly JsonTypeInfo<ProgressData> s_type = (JsonTypeInfo<ProgressData>)s_options.GetTypeInfo(typeof(ProgressData));

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.Strict,
            // A newer build may add fields; an older one reading its save ignores them.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            MaxDepth = 16,
            TypeInfoResolver = ProgressJson.Default,
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>The record as compact JSON. Values JSON cannot hold (a rotation that is not a number) are written as 0.</summary>
    public static string Serialize(ProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return JsonSerializer.Serialize(Normalized(data, forWriting: true), s_type);
    }

    /// <summary>
    /// Reads a stored record. False, with the reason, when the text is not JSON, is not one
    /// object, or holds a field of the wrong type; such a record must not be half-used.
    /// </summary>
    public static bool TryParse(string? json, out ProgressData? data, out string problem)
    {
        data = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "it is empty";
            return false;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize(json, s_type);
            if (parsed == null)
            {
                problem = "it holds null instead of a saved game";
                return false;
            }
            data = Normalized(parsed, forWriting: false);
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = Describe(e);
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    static string Describe(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return string.IsNullOrEmpty(e.Path) || e.Path == "$" ? message : $"{message} (at {e.Path})";
    }

    /// <summary>A colour tag as a theme names one (letters, digits, '_', at most 32), or none.</summary>
    static string? ColourTag(string? tag) =>
        tag is { Length: > 0 and <= 32 } && tag.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? tag : null;

    /// <summary>
    /// Nulls become the record's empty values, so every reader may walk the arrays freely:
    /// a null hand entry is an empty container, null bombs are dropped, a null row is a free row.
    /// Counts below zero, which no game produces, are read as 0.
    /// </summary>
    static ProgressData Normalized(ProgressData d, bool forWriting)
    {
        var grid = d.gridData ?? [];
        var shapes = d.currentShapesInfo ?? [];
        var bombs = d.allBombInfo ?? [];
        var result = new ProgressData
        {
            gridData = Array.ConvertAll(grid, row => row ?? ""),
            currentShapesInfo = Array.ConvertAll(shapes, s => s == null
                ? new ShapeInfo()
                : new ShapeInfo(s.isAdvanceShape, s.shapeName ?? "", float.IsFinite(s.shapeRotation) ? s.shapeRotation : 0f, ColourTag(s.spriteTag))),
            allBombInfo = Array.FindAll(bombs, b => b != null),
            score = d.score,
            totalLinesCompleted = d.totalLinesCompleted,
            rescueDone = d.rescueDone,
            remainingTimer = d.remainingTimer,
            totalShapesPlaced = d.totalShapesPlaced,
            version = forWriting ? ProgressData.CurrentVersion : d.version,
        };
        if (!forWriting)
        {
            result.score = Math.Max(0, result.score);
            result.totalLinesCompleted = Math.Max(0, result.totalLinesCompleted);
            result.remainingTimer = Math.Max(0, result.remainingTimer);
            result.totalShapesPlaced = Math.Max(0, result.totalShapesPlaced);
        }
        return result;
    }
}
