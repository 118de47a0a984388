/*
 * Walks the component types of the engine and game assemblies by reflection and fails when one of
 * them declares a List<T> instance field whose exact list type ClonedLists does not have
 * registered. Misses are gathered in a sorted set first, so a single failing run names them
 * together.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor.Tests;

public class ClonedListsTests
{
    [Fact]
    public void Every_list_a_component_keeps_can_be_cloned()
    {
        // Reflection over types does not run the module initializer, so it is forced here before
        // the registrations are queried.
        RuntimeHelpers.RunModuleConstructor(typeof(GamePlay).Module.ModuleHandle);
        var missing = new SortedSet<string>();
        foreach (var type in typeof(Component).Assembly.GetTypes().Concat(typeof(GamePlay).Assembly.GetTypes()))
        {
            if (!type.IsSubclassOf(typeof(Component)) || type.ContainsGenericParameters) continue;
            // DeclaredOnly hides inherited private fields otherwise, so each base class up to
            // Component is visited in turn.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) && !ClonedLists.IsRegistered(f.FieldType))
                        missing.Add($"{f.FieldType} ({t.Name}.{f.Name})");
        }
        Assert.True(missing.Count == 0, "not registered with ClonedLists: " + string.Join("; ", missing));
    }
}
