/*
 * Checks the JSON that AutomationDump writes about a running game, and the list of visible objects
 * behind it. The field tests register providers, dump the world of a test host, and read the
 * parsed result. The registry is static and outlives a host, so each of them unregisters its names
 * in a finally block; a leftover provider would show up in the dumps of later tests.
 */
using System.Numerics;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Tests;

public class AutomationDumpTests
{
    [Fact]
    public void Known_fields_come_in_their_order_others_after_and_null_fields_are_left_out()
    {
        using var host = TestGame.Create();
        // The random suffix keeps the name clear of fields that other code registers.
        var extra = "zz_extra_" + Guid.NewGuid().ToString("N")[..6];
        AutomationDump.Register(extra, () => new[] { 1, 2 });
        // The provider gets the world being dumped; for "LimitedMoves" it gives 12.
        AutomationDump.Register("score", w => w.Scenes.activeSceneName.Length);
        AutomationDump.Register("coins", _ => null);
        try
        {
            using var json = JsonDocument.Parse(AutomationDump.ToJson(host.World));
            var names = json.RootElement.EnumerateObject().Select(p => p.Name).ToList();
            Assert.Equal("scene", names[0]);
            // IndexOf gives -1 for a missing name, which would let this line pass without "score";
            // the GetProperty("score") call below rules that out.
            Assert.True(names.IndexOf("score") < names.IndexOf("objects"));
            Assert.True(names.IndexOf("objects") < names.IndexOf(extra));
            Assert.DoesNotContain("coins", names);
            Assert.Equal("LimitedMoves", json.RootElement.GetProperty("scene").GetString());
            Assert.Equal("LimitedMoves".Length, json.RootElement.GetProperty("score").GetInt32());
            Assert.Equal(2, json.RootElement.GetProperty(extra).GetArrayLength());
        }
        finally
        {
            AutomationDump.Unregister(extra);
            AutomationDump.Unregister("score");
            AutomationDump.Unregister("coins");
        }
    }

    [Fact]
    public void A_failing_field_is_reported_under_errors_and_the_rest_is_still_written()
    {
        using var host = TestGame.Create();
        var name = "zz_broken_" + Guid.NewGuid().ToString("N")[..6];
        AutomationDump.Register(name, () => throw new InvalidOperationException("board not built"));
        try
        {
            using var json = JsonDocument.Parse(AutomationDump.ToJson(host.World));
            // Only the exception's message is reported, keyed by the field name. The field itself
            // is then missing at the top level, while the other fields are still there.
            Assert.Equal("board not built", json.RootElement.GetProperty("errors").GetProperty(name).GetString());
            Assert.False(json.RootElement.TryGetProperty(name, out _));
            Assert.True(json.RootElement.TryGetProperty("scene", out _));
        }
        finally { AutomationDump.Unregister(name); }
    }

    [Fact]
    public void Registering_a_field_again_replaces_its_provider()
    {
        var name = "zz_twice_" + Guid.NewGuid().ToString("N")[..6];
        AutomationDump.Register(name, () => 1);
        AutomationDump.Register(name, () => 2);
        try
        {
            // One entry remains after two registrations, so one Unregister is enough to clean up.
            Assert.Single(AutomationDump.Fields, f => f == name);
            using var host = TestGame.Create();
            using var json = JsonDocument.Parse(AutomationDump.ToJson(host.World));
            Assert.Equal(2, json.RootElement.GetProperty(name).GetInt32());
        }
        finally { AutomationDump.Unregister(name); }
    }

    [Fact]
    public void Visible_objects_are_the_ones_that_show_with_canvas_rects_texts_and_buttons()
    {
        using var host = TestGame.Bare();
        var root = new GameObject("Panel");
        var label = new GameObject("Label", root.transform);
        label.transform.position = Canvas.ToWorld(540, 300);
        // Sizes are in world units and the dump reports canvas units: 2 by 0.5 comes out as 384 by
        // 96, which is 192 to the unit.
        label.transform.size = new Vector2(2, 0.5f);
        label.AddComponent<Text>().text = "Hello";
        var ok = new GameObject("OK", root.transform);
        ok.transform.position = Canvas.ToWorld(200, 1700);
        ok.transform.size = new Vector2(1, 0.5f);
        ok.AddComponent<Image>();
        // A button that can't be pressed is still listed, with its flag false.
        ok.AddComponent<Button>().interactable = false;
        var faded = new GameObject("Faded", root.transform);
        faded.AddComponent<Image>();
        // This object and the next two are each hidden in a different way: zero alpha through a
        // group, being inactive, and an image filled to nothing. "Panel" has no graphic of its own
        // and isn't listed either.
        faded.AddComponent<CanvasGroup>().alpha = 0;
        var off = new GameObject("Off", root.transform);
        off.AddComponent<Image>();
        off.SetActive(false);
        var empty = new GameObject("EmptyFill", root.transform);
        empty.AddComponent<Image>().fillAmount = 0;
        host.Step();

        var list = AutomationDump.VisibleObjects(host.World);
        Assert.Equal(new[] { "Panel/Label", "Panel/OK" }, list.Select(o => o.path));
        var l = list[0];
        Assert.Equal(("Hello", 540f, 300f, 384f, 96f), (l.text, l.x, l.y, l.w, l.h));
        Assert.Null(l.button);
        // Null means there is no Button, false a disabled one. Assert.False also fails on null, so
        // the two can't be confused.
        Assert.False(list[1].button);
    }
}
