using System.Globalization;

namespace Vantor.Tools.SoundGen;

/// <summary>
/// Synthesises every clip the game plays into assets/sounds. The output depends on nothing but
/// this code (fixed seeds, no clock), so running it again gives byte-identical files.
/// Usage: dotnet run --project tools/SoundGen [-- output-folder]
/// </summary>
static class Program
{
    // Loudness of the busiest 30 ms of each clip, in dBFS RMS. Pops sit a little under the
    // chimes; the line breaks grow with the number of lines.
    static readonly (string Name, Func<Track> Make, double LoudnessDb)[] Clips =
    [
        ("btnPressSound", Effects.ButtonPress, -17),
        ("blockPickSound", Effects.BlockPick, -16),
        ("blockPlaceSound", Effects.BlockPlace, -15),
        ("blockResetSound", Effects.BlockReset, -18),
        ("addCoinsSound", Effects.AddCoins, -15),
        ("addCoinsSoundChord", Effects.AddCoinsChord, -15),
        ("addScoreSoundChord", Effects.AddScoreChord, -15),
        ("lineBreakSound1", () => Effects.LineBreak(1), -15),
        ("lineBreakSound2", () => Effects.LineBreak(2), -14.5),
        ("lineBreakSound3", () => Effects.LineBreak(3), -14),
        ("lineBreakSound4", () => Effects.LineBreak(4), -13),
        ("boomerangSound", Effects.Boomerang, -19),
        ("newBestSound", Effects.NewBest, -13),
        ("beltStepSound", Effects.BeltStep, -19),
        ("diamondCollectSound", Effects.DiamondCollect, -15),
        ("balloonBlastSound", Effects.BalloonBlast, -14),
        ("freezeSound", Effects.Freeze, -17),
        ("jewelCollectSound", Effects.JewelCollect, -15),
        ("magnetPullSound", ElementSounds.MagnetPull, -16),
        ("kiteLaunchSound", ElementSounds.KiteLaunch, -19),
        ("kiteStrikeSound", ElementSounds.KiteStrike, -16),
        ("milkBottleSound", ElementSounds.MilkBottle, -16),
        ("shellOpenSound", ElementSounds.ShellOpen, -17),
        ("shellCloseSound", ElementSounds.ShellClose, -18),
        ("musicalNoteSound", ElementSounds.MusicalNote, -16),
        ("birdReleaseSound", ElementSounds.BirdRelease, -17),
    ];

    const double PeakCeilingDb = -1;
    // Music sits under the effects: quiet on average, with headroom for its peaks.
    const double MusicRmsDb = -20;
    const double MusicPeakDb = -3;

    static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "sounds");
        Directory.CreateDirectory(outDir);

        int failures = 0;
        foreach (var (name, make, loudness) in Clips)
        {
            var track = make();
            track.TrimTail(-42, 0.3);
            track.FadeEnds(0.001, 0.005);
            Level(track, loudness);
            failures += Save(outDir, name, track);
        }

        var music = Music.Render();
        double rms = Math.Sqrt(music.Data.Sum(v => v * v) / music.Length);
        music.Scale(Math.Min(Db.ToGain(MusicRmsDb) / rms, Db.ToGain(MusicPeakDb) / music.Peak()));
        failures += Save(outDir, "music", music);

        if (failures > 0)
        {
            Console.Error.WriteLine($"{failures} clip(s) clipped");
            return 1;
        }
        return 0;
    }

    /// <summary>Brings the clip to its loudness, but never above the peak ceiling.</summary>
    static void Level(Track track, double loudnessDb)
    {
        double gain = Db.ToGain(loudnessDb) / track.MaxWindowRms(0.03);
        double ceiling = Db.ToGain(PeakCeilingDb);
        if (track.Peak() * gain > ceiling)
            gain = ceiling / track.Peak();
        track.Scale(gain);
    }

    static int Save(string dir, string name, Track track)
    {
        string path = Path.Combine(dir, name + ".wav");
        int clipped = Wav.Write(path, track);
        Console.WriteLine(
            $"{name + ".wav",-24} {track.Rate,6} Hz {track.Seconds,7:0.000} s  peak {Db.FromGain(track.Peak()),6:0.0} dBFS  " +
            $"loudest {Db.FromGain(track.MaxWindowRms(0.03)),6:0.0} dBFS{(clipped > 0 ? $"  CLIPPED {clipped}" : "")}");
        return clipped > 0 ? 1 : 0;
    }

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx")))
                return dir.FullName;
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Run from inside the repository or pass an output folder.");
    }
}
