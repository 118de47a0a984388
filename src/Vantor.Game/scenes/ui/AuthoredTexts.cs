using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The English texts the screens are authored with, read once per game from the English
/// language file. A label shows this until the player picks another language.
/// </summary>
public sealed class AuthoredTexts
{
    const string File = "Localization/EN.xml";
    readonly Dictionary<string, string> m_texts = new(StringComparer.Ordinal);

    public static string Get(string key)
    {
        var world = World.Current;
        var texts = world.GetSingleton<AuthoredTexts>();
        if (texts == null) world.SetSingleton(texts = Load(world.Assets));
        return texts.m_texts.TryGetValue(key, out var t) ? t : "";
    }

    static AuthoredTexts Load(AssetLoader assets)
    {
        var texts = new AuthoredTexts();
        try
        {
            if (!assets.Exists(File)) { Log.Warn($"'{File}' not found; screens are built without texts."); return texts; }
            var root = assets.LoadXml(File).Root;
            if (root == null) return texts;
            foreach (var e in root.Elements("string"))
            {
                var name = (string?)e.Attribute("name");
                var text = (string?)e.Attribute("text");
                if (name != null && text != null) texts.m_texts.TryAdd(name, text);
            }
        }
        catch (Exception e) { Log.Warn($"'{File}' could not be read for the screens' texts: {e.Message}"); }
        return texts;
    }
}
