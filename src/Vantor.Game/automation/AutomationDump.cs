using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The JSON snapshot an automation script asks for with <c>dump FILE</c>. Each part of the game
/// registers the fields it owns (for example <c>Register("score", w => ...)</c> from a module
/// initializer in its own file); a provider that returns null leaves its field out, so fields
/// of screens that are not shown, or not built, never appear. Fields are written in
/// <see cref="FieldOrder"/>, then any others in registration order.
/// </summary>
public static class AutomationDump
{
    /// <summary>The order of the well-known fields in the written JSON.</summary>
    public static readonly IReadOnlyList<string> FieldOrder = new[]
    {
        "scene", "screenStack", "mode", "score", "bestScore", "board", "hand", "coins", "lives",
        "level", "movesLeft", "goals", "objects",
    };

    static readonly object s_lock = new();
    static readonly List<KeyValuePair<string, Func<World, object?>>> s_fields = new();

    static readonly JsonSerializerOptions s_json = DumpJson.Default.Options;

    static AutomationDump()
    {
        Register("scene", w => w.Scenes.activeSceneName);
        Register("objects", w => VisibleObjects(w));
    }

    /// <summary>Adds a field, or replaces the provider of a field of that name.</summary>
    public static void Register(string field, Func<World, object?> value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(field);
        ArgumentNullException.ThrowIfNull(value);
        lock (s_lock)
        {
            var i = s_fields.FindIndex(f => f.Key == field);
            var entry = new KeyValuePair<string, Func<World, object?>>(field, value);
            if (i >= 0) s_fields[i] = entry; else s_fields.Add(entry);
        }
    }

    /// <summary>Adds a field whose value needs no world (it reads a singleton, say).</summary>
    public static void Register(string field, Func<object?> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Register(field, _ => value());
    }

    public static bool Unregister(string field)
    {
        lock (s_lock) return s_fields.RemoveAll(f => f.Key == field) > 0;
    }

    /// <summary>Registered field names in the order they are written.</summary>
    public static IReadOnlyList<string> Fields
    {
        get
        {
            lock (s_lock) return Ordered().Select(f => f.Key).ToList();
        }
    }

    static List<KeyValuePair<string, Func<World, object?>>> Ordered()
    {
        var known = new List<KeyValuePair<string, Func<World, object?>>>();
        foreach (var name in FieldOrder)
        {
            var i = s_fields.FindIndex(f => f.Key == name);
            if (i >= 0) known.Add(s_fields[i]);
        }
        foreach (var f in s_fields) if (!FieldOrder.Contains(f.Key)) known.Add(f);
        return known;
    }

    /// <summary>
    /// Reads every field against the world. A provider that throws is reported under
    /// "errors" (field → message) instead of stopping the dump.
    /// </summary>
    public static string ToJson(World world)
    {
        List<KeyValuePair<string, Func<World, object?>>> fields;
        lock (s_lock) fields = Ordered();
        var previous = World.CurrentOrNull;
        World.Current = world;
        var errors = new List<KeyValuePair<string, string>>();
        using var buffer = new MemoryStream();
        try
        {
            using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
            writer.WriteStartObject();
            foreach (var (name, provider) in fields)
            {
                object? value;
                try { value = provider(world); }
                catch (Exception e) { errors.Add(new(name, e.Message)); continue; }
                if (value == null) continue;
                if (!s_json.TryGetTypeInfo(value.GetType(), out var type)) { errors.Add(new(name, "no JSON form for " + value.GetType().Name)); continue; }
                writer.WritePropertyName(name);
                JsonSerializer.Serialize(writer, value, type);
            }
            if (errors.Count > 0)
            {
                writer.WriteStartObject("errors");
                foreach (var (name, message) in errors) writer.WriteString(name, message);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        finally { if (previous != null) World.Current = previous; }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>One object on screen, in canvas units (origin top left, y down).</summary>
    public sealed class VisibleObject
    {
        public string name = "";
        public string path = "";
        public float x, y, w, h;
        public string? text;
        public bool? button;
    }

    /// <summary>
    /// Active objects that draw something with some opacity, in draw order, then live hit
    /// areas that draw nothing themselves.
    /// </summary>
    public static List<VisibleObject> VisibleObjects(World world)
    {
        var list = new List<VisibleObject>();
        var seen = new Dictionary<GameObject, VisibleObject>();
        var draw = world.DrawList;
        for (int i = 0; i < draw.Count; i++)
        {
            var g = draw[i];
            if (g.EffectiveAlpha() <= 0.001f) continue;
            if (g is Image img && img.fillAmount <= 0) continue;
            if (g is Text t && t.text.Length == 0) continue;
            var go = g.gameObject;
            if (!seen.TryGetValue(go, out var entry)) seen[go] = entry = Add(list, go);
            if (g is Text text) entry.text ??= text.text;
        }
        foreach (var h in world.FindObjectsOfType<HitArea>())
        {
            if (!h.IsLive || !h.receivesPointer || seen.ContainsKey(h.gameObject)) continue;
            seen[h.gameObject] = Add(list, h.gameObject);
        }
        return list;
    }

    static VisibleObject Add(List<VisibleObject> list, GameObject go)
    {
        var c = Canvas.ToCanvas(go.transform.position);
        var s = go.transform.lossyScale * go.transform.size * Canvas.UnitsPerWorld;
        var o = new VisibleObject
        {
            name = go.name,
            path = go.path,
            x = Round(c.X), y = Round(c.Y),
            w = Round(MathF.Abs(s.X)), h = Round(MathF.Abs(s.Y)),
        };
        if (go.GetComponent<Button>() is { } b && b.isActiveAndEnabled) o.button = b.interactable;
        list.Add(o);
        return o;
    }

    static float Round(float v) => MathF.Round(v, 1);
}
