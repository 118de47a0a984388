using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Moves every sprite the scene holds (shown or hidden, templates too) from one theme's sprite
/// to the new theme's sprite of the same tag: pictures, pieces that remember their block, the
/// board panel, icons, coin bursts. Whoever set a sprite, it changes with the theme.
/// </summary>
public static class ThemeRepaint
{
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static int SwapSprites(World world, UITheme from, UITheme to)
    {
        var old = from.m_sprites!;
        var next = to.m_sprites!;
        int swapped = 0;

        Sprite? Swap(Sprite? s)
        {
            if (s == null || !old.TryGetValue(s.name, out var was) || !ReferenceEquals(was, s)) return null;
            return next.TryGetValue(s.name, out var now) ? now : null;
        }

        void Walk(GameObject root)
        {
            foreach (var c in root.GetComponentsInChildren<Component>(true))
            {
                foreach (var f in Fields(c.GetType()))
                {
                    var value = f.GetValue(c);
                    if (value is Sprite s)
                    {
                        if (Swap(s) is { } now) { f.SetValue(c, now); swapped++; }
                    }
                    else if (value is Sprite?[] array)
                    {
                        for (int i = 0; i < array.Length; i++) if (Swap(array[i]) is { } now) { array[i] = now; swapped++; }
                    }
                    else if (value is IList list && value is IList<Sprite?>)
                    {
                        for (int i = 0; i < list.Count; i++) if (Swap(list[i] as Sprite) is { } now) { list[i] = now; swapped++; }
                    }
                }
            }
        }
        foreach (var r in world.roots.ToArray()) Walk(r);
        foreach (var t in world.templateRoots) Walk(t);
        return swapped;
    }

    /// <summary>Fields that can hold a sprite, down the class chain.</summary>
    // Each base up the chain is itself a component, whose fields the annotation on Component keeps.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's annotation covers every class in the chain.")]
    static FieldInfo[] Fields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var known)) return known;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.FieldType == typeof(Sprite) || f.FieldType == typeof(Sprite[]) || typeof(IList<Sprite?>).IsAssignableFrom(f.FieldType) || typeof(IList<Sprite>).IsAssignableFrom(f.FieldType))
                        list.Add(f);
            return s_fields[type] = list.ToArray();
        }
    }
}
