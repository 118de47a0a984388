/*
 * Builds the text of the level asset by hand in a StringBuilder and leaves only single values to
 * JsonSerializer, which is how the layout stays under control. For each level, Write gathers
 * finished fragments from Part and Rows and joins them; Rows in turn gets its board cells from
 * Cell. The result is returned, not saved: Program parses it back, then compares it with the asset
 * on disk or writes it there. Equal levels must give identical text, because that comparison is
 * character by character.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantor.Tools.LevelGen;

/// <summary>
/// Writes the level asset in a layout people can read and diff: one line per record part, one
/// line per board row, and only the fields a level changes (the loader gives the rest their
/// defaults). Fields keep their declaration order.
/// </summary>
public static class LevelWriter
{
    static readonly JsonSerializerOptions s_options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        // IncludeFields is needed because System.Text.Json skips public fields by default. Without
        // indentation each value stays on the one line that Part gives it.
        var o = new JsonSerializerOptions { IncludeFields = true, WriteIndented = false };
        o.Converters.Add(new JsonStringEnumConverter());
        // With fields included, Vector2 would come out as "X" and "Y"; this converter gives
        // lower-case names.
        o.Converters.Add(new Vector2Writer());
        return o;
    }

    public static string Write(IReadOnlyList<AuthoredLevel> levels, string sourceName)
    {
        var sb = new StringBuilder();
        sb.Append("// The levels of Level mode. Written by tools/LevelGen from ").Append(sourceName).Append(";\n");
        sb.Append("// edit that file and run the tool, not this one.\n");
        sb.Append("{\n  \"Levels\": [\n");
        for (int i = 0; i < levels.Count; i++)
        {
            var (number, title, level) = levels[i];
            // The title goes raw into a comment line, so a line break in it would spill into the
            // JSON. Whatever reads the asset must accept comments.
            sb.Append("    // ").Append(number.ToString(CultureInfo.InvariantCulture)).Append(". ").Append(title).Append('\n');
            sb.Append("    {\n");
            var parts = new List<string>
            {
                Part("Mode", level.Mode),
            };
            // The order of these calls is the order in the asset. A part that is skipped loses its
            // values, so they must equal the loader's defaults; Program tests this by comparing
            // the parsed text with the authored levels.
            if (level.SpecialBlockShape.Length > 0) parts.Add(Part("SpecialBlockShape", level.SpecialBlockShape));
            if (level.ConveyorBelts.enabled) parts.Add(Part("ConveyorBelts", level.ConveyorBelts));
            if (level.spriteInfo.Length > 0) parts.Add(Part("spriteInfo", level.spriteInfo));
            if (level.standardBlockShapesInfo.Length > 0) parts.Add(Part("standardBlockShapesInfo", level.standardBlockShapesInfo));
            if (level.advancedBlockShapesInfo.Length > 0) parts.Add(Part("advancedBlockShapesInfo", level.advancedBlockShapesInfo));
            if (level.FixedBlockShape.Length > 0) parts.Add(Part("FixedBlockShape", level.FixedBlockShape));
            parts.Add(Part("Goal", level.Goal));
            if (level.JewelMachine.enabled) parts.Add(Part("JewelMachine", level.JewelMachine));
            if (level.BlockerStick.enabled) parts.Add(Part("BlockerStick", level.BlockerStick));
            if (level.allowBombs)
            {
                parts.Add(Part("allowBombs", true));
                parts.Add(Part("BombType", level.BombType));
                parts.Add(Part("remainingcounter", level.remainingcounter));
                parts.Add(Part("addBombAfterMoves", level.addBombAfterMoves));
            }
            parts.Add(Part("guide", level.guide));
            parts.Add(Rows(level.rows));
            // Joining puts commas only between parts, so an optional part can be absent without
            // leaving a stray one.
            sb.Append(string.Join(",\n", parts.Select(p => "      " + p))).Append('\n');
            sb.Append(i + 1 < levels.Count ? "    },\n" : "    }\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The name is inserted without escaping, so pass plain literals.
    /// </summary>
    static string Part<T>(string name, T value) => $"\"{name}\": {JsonSerializer.Serialize(value, s_options)}";

    /// <summary>
    /// The opening line has no indent because Write adds it to each part; the later lines carry
    /// their own.
    /// </summary>
    static string Rows(Row[] rows)
    {
        var sb = new StringBuilder("\"rows\": [\n");
        for (int r = 0; r < rows.Length; r++)
        {
            sb.Append("        { \"coloum\": [");
            sb.Append(string.Join(", ", rows[r].coloum.Select(Cell)));
            sb.Append(r + 1 < rows.Length ? "] },\n" : "] }\n");
        }
        sb.Append("      ]");
        return sb.ToString();
    }

    /// <summary>
    /// An empty cell becomes {} even if its other fields are set. Otherwise only non-default fields
    /// follow the type: hasStages with stage 2 adds "hasStages": true, "stage": 2.
    /// </summary>
    static string Cell(BlockSprite b)
    {
        if (b.spriteType == SpriteType.Empty) return "{}";
        var fields = new List<string> { $"\"spriteType\": \"{b.spriteType}\"" };
        if (b.secondarySpriteType != SpriteType.Empty) fields.Add($"\"secondarySpriteType\": \"{b.secondarySpriteType}\"");
        if (b.hasStages) fields.Add("\"hasStages\": true");
        if (b.stage != 0) fields.Add($"\"stage\": {b.stage.ToString(CultureInfo.InvariantCulture)}");
        if (b.remainingCounter != 0) fields.Add($"\"remainingCounter\": {b.remainingCounter.ToString(CultureInfo.InvariantCulture)}");
        return "{ " + string.Join(", ", fields) + " }";
    }

    sealed class Vector2Writer : JsonConverter<Vector2>
    {
        /// <summary>
        /// The base class demands this override, but these options only serialize.
        /// </summary>
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => throw new NotSupportedException();

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }
}
