using System.Xml;
using System.Xml.Linq;
using Vantor.Engine;

namespace Vantor.Localization;

/// <summary>
/// Reads a language file: the root's "string" children, each with a "name" (the key) and a
/// "text". A file that is not well-formed, repeats a key, or has an entry without its name or
/// text is refused as a whole, with the place of the first fault.
/// </summary>
public static class LanguageFile
{
    public static bool TryParse(byte[] bytes, string fileName, out Dictionary<string, string> table, out string fault)
    {
        table = new Dictionary<string, string>(StringComparer.Ordinal);
        fault = "";
        XDocument doc;
        try { doc = AssetLoader.ParseXml(bytes, fileName); }
        catch (AssetLoadException e) { fault = e.Message; return false; }
        if (doc.Root == null) { fault = $"{fileName}: the file has no root element"; return false; }
        foreach (var e in doc.Root.Elements("string"))
        {
            var name = e.Attribute("name")?.Value;
            var text = e.Attribute("text")?.Value;
            var line = ((IXmlLineInfo)e).HasLineInfo() ? $"line {((IXmlLineInfo)e).LineNumber}" : "an entry";
            if (string.IsNullOrEmpty(name)) { fault = $"{fileName}: {line}: an entry has no \"name\""; return false; }
            if (text == null) { fault = $"{fileName}: {line}: entry '{name}' has no \"text\""; return false; }
            if (!table.TryAdd(name, text)) { fault = $"{fileName}: {line}: key '{name}' appears twice"; return false; }
        }
        return true;
    }
}
