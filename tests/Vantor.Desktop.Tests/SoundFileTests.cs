/*
 * Checks the guard against damaged sound files at two levels: WavCheck.Problem on raw bytes, where
 * null means the file is usable, and RaylibAudio.Preload, which must log a bad file once. Both
 * tests start from the real shipped sounds and damage copies in memory or in a temporary folder.
 */
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>A sound file cut short or of random bytes is named in the log once, and stays silent.</summary>
public class SoundFileTests
{
    static readonly AssetLoader Assets = new(AssetLoader.FindRoot());

    [Fact]
    public void Every_shipped_sound_passes_and_damaged_ones_are_turned_away()
    {
        var files = Directory.GetFiles(Assets.PathOf("sounds"), "*.wav");
        Assert.NotEmpty(files);
        // The fixed seed repeats the same cuts and noise from run to run, so a failure can be
        // reproduced.
        var random = new Random(3);
        foreach (var f in files)
        {
            var good = File.ReadAllBytes(f);
            Assert.Null(WavCheck.Problem(good));
            // Next excludes its upper bound, so a 1000-byte file is cut to between 0 and 998
            // bytes, the empty file included.
            for (int i = 0; i < 10; i++) Assert.NotNull(WavCheck.Problem(good.AsSpan(0, random.Next(0, good.Length - 1))));
            var noise = new byte[good.Length];
            random.NextBytes(noise);
            Assert.NotNull(WavCheck.Problem(noise));
        }
    }

    [Fact]
    public void A_damaged_sound_is_logged_once_by_name()
    {
        var root = Path.Combine(Path.GetTempPath(), "vantor-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "sounds"));
            var good = Assets.LoadBytes("sounds/btnPressSound.wav");
            File.WriteAllBytes(Path.Combine(root, "sounds", "cut.wav"), good[..(good.Length / 3)]);
            // The cast wraps at 256, giving 0, 37, 74 and so on: repeatable bytes without a WAV
            // header.
            File.WriteAllBytes(Path.Combine(root, "sounds", "noise.wav"), Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
            File.WriteAllBytes(Path.Combine(root, "sounds", "fine.wav"), good);
            var lines = new List<string>();
            using (Log.CaptureThisThread(lines.Add))
            {
                var audio = new RaylibAudio(new AssetLoader(root), openDevice: false);
                audio.Preload(audio.ShippedClips());
                // The second preload meets the same bad files again and must add no further lines.
                audio.Preload(audio.ShippedClips());
            }
            Assert.Single(lines, l => l.Contains("sounds/cut.wav") && l.Contains("cut short"));
            Assert.Single(lines, l => l.Contains("sounds/noise.wav"));
            Assert.DoesNotContain(lines, l => l.Contains("fine.wav"));
        }
        finally { Directory.Delete(root, true); }
    }
}
