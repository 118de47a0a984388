using System.Text.Json.Serialization;

namespace Vantor;

/// <summary>
/// The JSON forms of the values dump fields return, generated at compile time. A field whose
/// value is of a type not listed is reported under "errors" with the type's name.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<object>))]
[JsonSerializable(typeof(List<AutomationDump.VisibleObject>))]
[JsonSerializable(typeof(PlayDumpFields.HandEntry))]
[JsonSerializable(typeof(LevelDumpFields.GoalEntry))]
[JsonSerializable(typeof(List<LevelDumpFields.GoalEntry>))]
internal partial class DumpJson : JsonSerializerContext { }
