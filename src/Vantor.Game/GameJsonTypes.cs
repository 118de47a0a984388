using System.Text.Json.Serialization;
using Vantor.Engine;
using Vantor.Localization;
using Vantor.Tutorial;
using Vantor.UITween;

namespace Vantor;

// The JSON forms are generated at compile time: no reflection or runtime code to read a record,
// so the native build reads them exactly as the JIT build does. A record type read or written
// anywhere must be listed here; an unlisted one fails the same way in tests as in play.

/// <summary>Settings and level records read through <see cref="GameJson"/> (strict: unknown fields and nulls refused).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(BlockShapeCatalogue))]
[JsonSerializable(typeof(LevelSO))]
[JsonSerializable(typeof(TutorialSettings))]
[JsonSerializable(typeof(GamePlaySettings))]
internal partial class GameRecordJson : JsonSerializerContext { }

/// <summary>Records read through the engine's asset loader, with its settings.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AppSettings))]
[JsonSerializable(typeof(LocalizationSettings))]
[JsonSerializable(typeof(UIThemeSettings))]
[JsonSerializable(typeof(UITheme))]
[JsonSerializable(typeof(DynamicOffersProduct))]
[JsonSerializable(typeof(IAPproduct))]
[JsonSerializable(typeof(AnimationCurve))]
internal partial class AssetJson : JsonSerializerContext
{
    /// <summary>Bound to the asset loader's settings (comments, trailing commas, enums by name or number).</summary>
    public static readonly AssetJson Records = new(AssetLoader.CreateJsonOptions());
}

/// <summary>The stored form of a saved game (enums, were there any, as numbers).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ProgressData))]
internal partial class ProgressJson : JsonSerializerContext { }
