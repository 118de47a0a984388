/*
 * Runs the game's purchase flow in separate probe processes, because a hard kill can't be staged
 * inside the test's own process. The store file is seeded first, a "buy" probe is killed once it
 * prints "confirmed", and the file is then checked for an ungranted receipt. Two "resume" probes
 * follow on the same file: the first must grant the purchase and the second must grant nothing.
 */
using System.Diagnostics;
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>
/// A purchase the store has confirmed, with the game killed outright (SIGKILL) before it
/// granted it: the next start grants it, and only once.
/// </summary>
public class PurchaseKillTests : IDisposable
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "vantor-buykill-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(m_dir, true); } catch (IOException) { } }

    static Process Probe(string store, string phase)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantor.PurchaseProbe.dll"));
        psi.ArgumentList.Add(store);
        psi.ArgumentList.Add(phase);
        return Process.Start(psi)!;
    }

    static List<string> Resume(string store)
    {
        using var p = Probe(store, "resume");
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        Assert.True(p.WaitForExit(60_000), "the resumed game did not quit");
        Assert.True(p.ExitCode == 0, "the resumed game failed: " + string.Join(" | ", lines));
        return lines;
    }

    [Fact]
    public void A_purchase_killed_between_the_stores_confirmation_and_the_grant_is_granted_exactly_once_at_the_next_start()
    {
        Directory.CreateDirectory(m_dir);
        var path = Path.Combine(m_dir, "store.db");
        using (var kv = KeyValueStore.Open(path))
        {
            kv.SetInt(StoredKeys.tutorialShown, 1);
            kv.SetInt(StoredKeys.currentBalance, 50);
            kv.CommitFrame();
        }

        using (var buyer = Probe(path, "buy"))
        {
            string? line = null;
            // ReadLine can block for good, so it runs on a background thread that Join can give up
            // on after 60 seconds.
            var reader = new Thread(() => line = buyer.StandardOutput.ReadLine()) { IsBackground = true };
            reader.Start();
            bool confirmed = reader.Join(TimeSpan.FromSeconds(60)) && line == "confirmed";
            // The kill comes before the assertion so that a failed test leaves no probe running,
            // and the wait makes sure the process is gone before the store is opened again.
            buyer.Kill(entireProcessTree: true);
            buyer.WaitForExit();
            Assert.True(confirmed, "the purchase was never confirmed: " + line);
        }

        using (var kv = KeyValueStore.Open(path))
        {
            Assert.Null(kv.RecoveryMessage);
            // The coins are still the seeded 50 while the receipt says pending, so the kill did
            // land between confirmation and grant.
            Assert.Equal(50, kv.GetInt(StoredKeys.currentBalance));
            var sandbox = new SandboxPurchaseStore(kv, () => null);
            Assert.Equal(new[] { ("coin300", "pending") }, sandbox.Transactions().Select(t => (t.product, t.state)));
        }

        // Other start-up gifts (a daily reward) may add coins too; the purchase adds its 300 once.
        var first = Resume(path);
        Assert.Contains("granted 1", first);
        Assert.Contains(first, l => l.StartsWith("tx ", StringComparison.Ordinal) && l.EndsWith(" coin300 granted", StringComparison.Ordinal));
        // The slice drops the 8 characters of "balance " and leaves the number. It must be at
        // least 50 + 300 = 350.
        int balance = int.Parse(first.Single(l => l.StartsWith("balance ", StringComparison.Ordinal))[8..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(balance >= 350, $"balance {balance}");
        var second = Resume(path);
        Assert.Contains("granted 0", second);
        // An unchanged balance shows that the second start added no coins of any kind.
        Assert.Contains("balance " + balance.ToString(System.Globalization.CultureInfo.InvariantCulture), second);
    }
}
