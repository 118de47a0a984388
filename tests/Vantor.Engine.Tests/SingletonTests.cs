/*
 * Checks how Singleton finds, creates and guards its one instance, using TestManager as the
 * concrete type. Instance registers an existing component or creates one, while InstanceOrNull and
 * Find only look. A later copy is destroyed by the end of the next step.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests;

public sealed class TestManager : Vantor.Singleton<TestManager>
{
    public int awakenings;
    /// <summary>
    /// Counts the runs of the hook, so that a second awakening of the same instance shows up as 2.
    /// </summary>
    protected override void OnSingletonAwake() => awakenings++;
}

public class SingletonTests
{
    [Fact]
    public void Asking_with_none_in_the_scene_logs_the_miss_and_makes_one_on_a_controller_object()
    {
        using var host = Kit.Host();
        host.Start();
        var lines = new List<string>();
        using var capture = Log.CaptureThisThread(lines.Add);
        Assert.Null(TestManager.InstanceOrNull);
        Assert.Null(TestManager.Find());
        // Neither of the two calls above may log or create anything; only Instance reports the
        // miss.
        Assert.Empty(lines);
        var made = TestManager.Instance;
        Assert.Equal("Controller", made.gameObject.name);
        Assert.Same(made, TestManager.Instance);
        Assert.Same(made, TestManager.InstanceOrNull);
        Assert.Same(made, TestManager.Find());
        Assert.Equal(1, made.awakenings);
        Assert.Single(lines, l => l.Contains("No TestManager in the scene"));
    }

    [Fact]
    public void Asking_registers_an_existing_inactive_one_and_a_second_copy_destroys_itself()
    {
        using var host = Kit.Host();
        host.Start();
        var holder = new GameObject("Managers");
        // Inactive before the component is added, so the component hasn't registered itself by
        // waking and Instance has to search for it.
        holder.SetActive(false);
        var existing = holder.AddComponent<TestManager>();
        Assert.Same(existing, TestManager.Instance);
        holder.SetActive(true);
        // Being registered by Instance and then activated must add up to one awakening, not two.
        Assert.Equal(1, existing.awakenings);

        var copy = new GameObject("Other").AddComponent<TestManager>();
        host.Step();
        Assert.True(copy.destroyed);
        Assert.Same(existing, TestManager.Instance);
    }
}
