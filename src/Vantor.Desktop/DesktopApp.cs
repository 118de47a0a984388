/*
 * Takes the game from its options to an exit code. Run reads the script and replay files, sends
 * --bench-frames to FrameBench, and otherwise calls RunInDataDir, which opens a hidden window,
 * checks the settings files, takes the data folder's lock and opens the store. RunWindow then
 * builds the host and loops: a tick reads input, may run a game frame, and either sleeps on a
 * still screen or draws and presents. Signals, scripts and the game ask to quit by setting flags
 * the loop reads, so the store is still saved on the way out.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Desktop.Automation;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The game in a window: the data folder and its lock, the store, the Raylib window, the
/// frame loop (input → script → game frame → draw → present), and a clean quit that commits
/// the store. Minimised is the app in the background: no game frames run, so the first frame
/// back sees a stall, which the game clock caps while real-time waits keep real time.
/// </summary>
public sealed class DesktopApp : IScriptTarget
{
    public const string WindowTitle = "Vantor Blocks";
    /// <summary>
    /// Half the default 540x960, so the shape is the same.
    /// </summary>
    public const int MinWindowWidth = 270, MinWindowHeight = 480;
    /// <summary>
    /// How long a toast stays up, for the font notice as well as the store's notices.
    /// </summary>
    const double RecoveryToastSeconds = 8;
    /// <summary>A still window's picture is presented again this often.</summary>
    const double RepresentSeconds = 1.0;

    readonly DesktopOptions m_options;
    readonly TextWriter m_out, m_err;
    /// <summary>
    /// Shared by three sides: the game gets it as its IAppLifetime, the signal handlers call Quit
    /// on it, and the loop reads QuitRequested.
    /// </summary>
    readonly DesktopAppLifetime m_lifetime = new();
    /// <summary>
    /// Filled by script steps and emptied at the next present. While it holds anything, the loop
    /// presents even if the picture has not changed.
    /// </summary>
    readonly List<(string path, int line)> m_pendingShots = new();
    /// <summary>
    /// m_scriptQuit comes from a script's quit step. m_signalled comes from the signal handlers and
    /// is read by the error screen, which runs after the loop has ended.
    /// </summary>
    bool m_scriptQuit, m_signalled;
    readonly FrameFaults m_frameFaults = new();
    /// <summary>
    /// Null means there is nothing to tell the player. Otherwise RunWindow shows the message in its
    /// finally block; a null title falls back to the error screen's own.
    /// </summary>
    string? m_stopMessage, m_stopTitle;

    public DesktopApp(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        m_options = options;
        m_out = stdout;
        m_err = stderr;
    }

    /// <summary>
    /// Set in Run before anything reads it, which is what the null! relies on.
    /// </summary>
    AssetLoader m_assets = null!;
    /// <summary>
    /// Read in Run before the window opens and handed to the game as ReplayOnStart in RunWindow.
    /// </summary>
    string? m_replayText;

    /// <summary>Writes the newest finished game's replay to a file; 1 when there is none or it cannot be written.</summary>
    int ExportReplay(string storePath, string path)
    {
        KeyValueStore? store = null;
        try
        {
            store = KeyValueStore.Open(storePath);
            var text = ReplayLibrary.NewestText(store);
            if (text == null)
            {
                m_err.WriteLine("There is no finished game to export yet: play one first.");
                return ExitCodes.Failure;
            }
            // GetFullPath comes first because a bare file name has an empty folder part; the full
            // path yields the current folder instead.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, text + "\n");
            m_out.WriteLine($"Replay written to {path}.");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or Microsoft.Data.Sqlite.SqliteException)
        {
            m_err.WriteLine($"Cannot write the replay '{path}': {e.Message}");
            return ExitCodes.Failure;
        }
        finally { store?.Dispose(); }
    }
    /// <summary>
    /// Set in RunInDataDir when a display is available and no replay is being exported. The code
    /// that loads the window's resources counts on that.
    /// </summary>
    Window.FontJobs? m_fonts;

    /// <summary>
    /// A script that cannot be read or parsed gives ScriptError, an unreadable replay gives
    /// Failure. Both are reported on stderr only, as no window exists yet.
    /// </summary>
    public int Run()
    {
        // A bad script stops here, before the window opens or the store is touched.
        List<ScriptCommand>? script = null;
        if (m_options.Script != null)
        {
            string text;
            try { text = File.ReadAllText(m_options.Script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                m_err.WriteLine($"Cannot read the script '{m_options.Script}': {e.Message}");
                return ExitCodes.ScriptError;
            }
            try { script = ScriptParser.Parse(text); }
            catch (ScriptException e)
            {
                m_err.WriteLine($"{m_options.Script} line {e.Line}: {e.Message}");
                return ExitCodes.ScriptError;
            }
        }

        if (m_options.Replay != null)
        {
            // Only the reading is checked here; the text goes to the game as it stands.
            try { m_replayText = File.ReadAllText(m_options.Replay); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                m_err.WriteLine($"Cannot read the replay '{m_options.Replay}': {e.Message}");
                return ExitCodes.Failure;
            }
        }

        m_assets = new AssetLoader(AssetLoader.FindRoot());
        // Returns before a data folder is chosen, so the frame bench takes no lock and opens no
        // store.
        if (m_options.BenchFrames is int frames) return new FrameBench(m_options, frames, m_out, m_err).Run(m_assets);

        if (m_options.BenchDemo is double benchSeconds)
        {
            m_bench = new DemoBench(benchSeconds);
            // A bench plays on a fresh store of its own, never on the player's.
            if (m_options.DataDir == null)
            {
                // The process id keeps two benches running at once apart. With --data-dir given,
                // m_benchDir stays null, and that folder is used and not deleted.
                m_benchDir = Path.Combine(Path.GetTempPath(), "vantor-bench-" + Environment.ProcessId);
                m_options.DataDir = m_benchDir;
            }
        }
        try { return RunInDataDir(script); }
        finally
        {
            // Runs after RunInDataDir has let go of the lock and the log file inside the folder.
            // If deleting fails, the folder stays and the exit code is unchanged.
            if (m_benchDir != null) try { Directory.Delete(m_benchDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Null unless --bench-demo was given, hence the m_bench?. calls in the loop.
    /// </summary>
    DemoBench? m_bench;
    string? m_benchDir;

    /// <summary>
    /// The order matters: settings files, then the lock, then log and store, which live in the
    /// locked folder. A start that stops on the way closes the hidden window and returns its exit
    /// code.
    /// </summary>
    int RunInDataDir(List<ScriptCommand>? script)
    {
        var path = Path.GetFullPath(m_options.DataDir ?? DataDirectory.DefaultPath());
        // The settings files are read on a worker while the fonts are rasterised and the window
        // opens, hidden until the first frame: the start waits for the slowest of them only.
        var check = Task.Run(() => GameAssetCheck.FindFatal(m_assets));
        // An export needs no window. Without a display nothing is opened here, and the reason is
        // reported further down, once the lock is held.
        if (m_options.ExportReplay == null && Window.DisplayAvailable(out _))
        {
            m_fonts = Window.StartFonts(m_assets);
            m_windowAsked.Restart();
            // False is not an error yet: RunWindow tries once more and reports it if that fails
            // too. The frame rate is not capped because the loop paces itself.
            m_windowOpen = Window.Open(m_options.Width, m_options.Height, m_options.Fullscreen, capFrameRate: false, m_options.Multisample, hidden: true);
        }
        // The game cannot run without these files: say which one is broken, and where, in a window.
        if (check.GetAwaiter().GetResult() is string fatal)
        {
            m_err.WriteLine(fatal);
            CloseHiddenWindow();
            ErrorScreen.Show(fatal, m_options, m_assets);
            return ExitCodes.Failure;
        }
        DataDirectory? dir;
        // Null means another copy holds the folder; an exception means the folder itself cannot be
        // used.
        try { dir = DataDirectory.TryAcquire(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The parent folder is tested because the data folder may not exist yet; a path
            // without a parent is tested itself. An IOException in a writable parent keeps its own
            // message.
            var why = e is UnauthorizedAccessException || (e is IOException && !StoreProblems.FolderWritable(Path.GetDirectoryName(path) ?? path))
                ? StoreProblems.ReadOnlyFolder(path)
                : $"The data folder '{path}' cannot be used: {e.Message}";
            m_err.WriteLine(why);
            CloseHiddenWindow();
            ErrorScreen.Show(why, m_options, m_assets);
            return ExitCodes.Failure;
        }
        if (dir == null)
        {
            // This case opens no error screen: the message goes to stderr and the caller gets an
            // exit code of its own.
            CloseHiddenWindow();
            m_err.WriteLine($"Vantor Blocks is already running with the data folder '{path}'. Close that copy first, or start this one with another --data-dir.");
            return ExitCodes.AlreadyRunning;
        }
        // The lock is held until RunWindow has returned, so the save on quitting happens under it
        // too.
        using (dir)
        {
            Log.SetFile(dir.Path);
            try
            {
                Log.Info($"Vantor Blocks starting; data folder '{dir.Path}'.");
                // An export also runs under the lock, so it cannot read the store while a game has
                // it open.
                if (m_options.ExportReplay != null) return ExportReplay(dir.StorePath, m_options.ExportReplay);
                if (!Window.DisplayAvailable(out var why))
                {
                    m_err.WriteLine(why);
                    return ExitCodes.Failure;
                }
                KeyValueStore store;
                // The store opens on a worker while the fonts go to the window.
                var opening = Task.Run(() => KeyValueStore.Open(dir.StorePath));
                // Stays on this thread, since the OpenGL context belongs to the thread that opened
                // the window. If the early opening failed, RunWindow loads the resources instead.
                if (m_windowOpen) m_resources = Window.LoadResources(m_assets, m_fonts!);
                // GetResult rethrows the worker's own exception, not an AggregateException, which
                // is why the filter below can match on its type.
                try { store = opening.GetAwaiter().GetResult(); }
                catch (Exception e) when (e is StoreOpenException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
                {
                    // A StoreOpenException already carries text for the player; other errors are
                    // wrapped together with the store's path.
                    var message = e is StoreOpenException ? e.Message : StoreProblems.Unusable(dir.StorePath, e.Message);
                    m_err.WriteLine(message);
                    Log.Error($"Store open failed: {e}");
                    // The lock goes before the error screen opens, so it is not held while the
                    // message is being read. The using block disposes dir again, so Dispose has to
                    // stand a second call.
                    dir.Dispose();
                    // Released while the hidden window, and so its OpenGL context, still exists.
                    m_resources?.Dispose();
                    m_resources = null;
                    CloseHiddenWindow();
                    ErrorScreen.Show(message, m_options, m_assets);
                    return ExitCodes.Failure;
                }
                m_dataFolder = dir.Path;
                return RunWindow(store, script);
            }
            finally { Log.SetFile(null); }
        }
    }

    // The data folder, for the game's files beside the store (analytics, remote configuration).
    string? m_dataFolder;
    /// <summary>
    /// Refers only to the window opened early in RunInDataDir; a window that RunWindow opens itself
    /// does not set it.
    /// </summary>
    bool m_windowOpen;
    /// <summary>
    /// Loaded while the store opens. RunWindow takes these over and disposes them; if the store
    /// fails to open, they are disposed there and this goes back to null.
    /// </summary>
    Window.Resources? m_resources;
    /// <summary>
    /// Runs from the request for the window and feeds only the log line about the first frame.
    /// </summary>
    readonly Stopwatch m_windowAsked = new();

    /// <summary>A start that stops before the game: the hidden window goes (an error screen opens its own).</summary>
    void CloseHiddenWindow()
    {
        if (m_windowOpen && Raylib.IsWindowReady()) Raylib.CloseWindow();
        m_windowOpen = false;
    }

    /// <summary>
    /// Takes over the store: it is closed here on each way out, through the host once there is one
    /// and directly before that.
    /// </summary>
    int RunWindow(KeyValueStore store, List<ScriptCommand>? script)
    {
        if (!m_windowOpen) m_windowAsked.Restart();
        var started = m_windowAsked;
        if (!m_windowOpen && !Window.Open(m_options.Width, m_options.Height, m_options.Fullscreen, capFrameRate: false, m_options.Multisample))
        {
            // There is no host yet and the try block has not begun, so the store must be closed by
            // hand.
            store.Dispose();
            m_err.WriteLine("Could not open the game window (no usable OpenGL display).");
            return ExitCodes.Failure;
        }
        if (!MouseEventQueue.Install()) Log.Info("Mouse: reading the button state once a frame (a press and release within one frame is missed).");
        GameHost? host = null;
        Window.Resources? res = null;
        RaylibAudio? audio = null;
        int exit = ExitCodes.Ok;
        // Declared outside the try, so the handlers stay registered through the finally block and
        // a signal still reaches the error screen shown there.
        using var signals = QuitOnSignals();
        try
        {
            // Uses what RunInDataDir loaded, or loads now if the window was only opened by this
            // method.
            res = m_resources ?? Window.LoadResources(m_assets, m_fonts!);
            NativeHeap.Trim(); // the fonts' rasters are freed
            var assets = m_assets;
            audio = new RaylibAudio(assets, RaylibAudio.DeviceLikely(out var noAudio));
            if (noAudio != null) Log.Warn(noAudio);
            audio.Preload(audio.HasDevice ? audio.ShippedClips().Where(c => c != "music") : audio.ShippedClips());
            var pacer = new FramePacer();
            // A frame rate the game asks for through its device info goes straight to the pacer of
            // this loop.
            var device = new DesktopDeviceInfo(pacer.SetFrameRate);
            var a = audio;
            host = new GameHost(new HostOptions
            {
                Store = store,
                Seed = m_options.Seed,
                AssetsRoot = assets.Root,
                Scenes = GameScenes.All(),
                ConfigureServices = s =>
                {
                    s.Set<IAudioService>(a);
                    s.Set<IShareService>(new DesktopShare(text => Raylib.SetClipboardText(text)));
                    s.Set<ILinkOpener>(new DesktopLinkOpener());
                    s.Set<IAppLifetime>(m_lifetime);
                    s.Set<IDeviceInfo>(device);
                    if (m_dataFolder != null) s.Set(new GameDataFolder(m_dataFolder));
                    s.Set(PurchaseStoreFor(m_options.Store, store, s));
                    if (m_replayText != null) s.Set(new ReplayOnStart { text = m_replayText });
                    // Without --moves the count is 0, which the option itself cannot give, as it
                    // starts at 1.
                    if (m_options.Demo is { } demo)
                        s.Set(new DemoSettings { mode = demo, fast = m_options.Fast, moves = m_options.Moves ?? 0, level = m_options.DemoLevel });
                },
            });
            res.Textures.SetDrawScale(new Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()).Scale);
            var toast = new Toast();
            if (res.FontNotice != null) toast.Show(res.FontNotice, host.Clock.RealTime, RecoveryToastSeconds, res.Regular);
            // A null runner means the player is in control. With a runner, mouse and keys are not
            // passed to the game, focus changes are not reported, and a game frame runs in each
            // tick.
            var runner = script == null ? null : new ScriptRunner(Path.GetFileName(m_options.Script!), script, host, this);
            var input = new DesktopInput();
            var pad = new GamepadReader();
            var presses = new List<KeyEvent>();
            var extras = new DesktopExtras();
            StoredValueRepair.RunOnce(host.World); // the window's stored size is read before the game scene
            DesktopExtras.RestorePlacement(store, m_options);
            host.Start();

            // The host is taken to have focus at the start. everFocused keeps a window that has
            // not been given focus yet from being reported as having lost it.
            bool everFocused = false, hostFocused = true, firstFrame = true;
            // Times --quit-after, so start-up does not count towards it.
            var loopClock = Stopwatch.StartNew();
            var lastMouse = Raylib.GetMousePosition();
            (int w, int h) lastSize = (0, 0);
            // Minus infinity makes both pictures overdue, so the first present copies the whole
            // picture.
            double lastPresent = double.NegativeInfinity, lastWholePresent = double.NegativeInfinity;
            var cadence = new PresentCadence();
            var idleTrim = new IdleTrim();
            Action<double, double> spareTrim = (now, spare) => idleTrim.Spare(now, spare);
            bool noteWasShown = false;
            bool lastFocused = false;
            // A tick takes one of three ways: minimised, it waits and starts over; with nothing to
            // show, it sleeps until the next tick; otherwise it draws and presents. Work that is
            // needed in each tick must stand before the first continue.
            while (true)
            {
                // One reading serves the whole tick: the pacer, the bench and its end all measure
                // from it.
                var tickStart = host.Clock.RealTime;
                cadence.TickStarted();
                // Only notes the wish to quit. The tick still runs a game frame, and presents one
                // if a last screenshot is wanted, before the loop breaks.
                bool quitting = Raylib.WindowShouldClose() || m_lifetime.QuitRequested || m_scriptQuit
                    || (m_options.QuitAfter is double limit && loopClock.Elapsed.TotalSeconds >= limit)
                    || (m_bench != null && tickStart >= m_bench.RunSeconds);
                // Once a script is done (and did not quit), the player has the game.
                if (runner is { Finished: true, Error: null }) runner = null;
                presses.Clear();
                DesktopInput.ReadKeys(presses, out var toggleFullscreen);
                // Gamepad presses join the keyboard's in one list, so both wake the pacer and
                // reach the game the same way.
                pad.Read(host.Clock.RealTime, presses);
                if (toggleFullscreen) Window.ToggleFullscreen();
                var minimised = Raylib.IsWindowMinimized();
                var focused = Raylib.IsWindowFocused() && !minimised;
                // Built from the screen size, the units mouse positions come in. Compose gets a
                // second box made from the render size, which can differ on high-density displays.
                var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (focused) everFocused = true;
                // Scripts run the same whatever the window manager does with focus.
                if (runner == null && everFocused && focused != hostFocused)
                {
                    // Runs before the host hears of the loss, so a press under way is cancelled
                    // while the game still counts as focused.
                    if (!focused) input.Cancel(host, box);
                    hostFocused = focused;
                    host.SetFocus(focused);
                }
                audio.SetPaused(minimised);
                // Quitting and scripts go on while minimised, since both need game frames to
                // finish.
                if (minimised && !quitting && runner == null)
                {
                    // Raylib normally collects window events in EndDrawing, which this path does
                    // not reach. Without this call the loop would not notice that the window was
                    // restored or closed.
                    Raylib.PollInputEvents();
                    DesktopInput.Skip();
                    // 50 ms, so about 20 looks a second for the window coming back.
                    Raylib.WaitTime(0.05);
                    continue;
                }

                device.ScreenWidth = Raylib.GetRenderWidth();
                device.ScreenHeight = Raylib.GetRenderHeight();
                var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                var mouse = Raylib.GetMousePosition();
                // Anything the player did, or the window went through, is worth a frame.
                var stirred = presses.Count > 0 || MouseEventQueue.HasEvents || mouse != lastMouse || size != lastSize || Raylib.IsMouseButtonDown(MouseButton.Left)
                    || Raylib.IsMouseButtonReleased(MouseButton.Left) || focused != lastFocused;
                lastMouse = mouse;
                lastSize = size;
                lastFocused = focused;
                if (stirred) pacer.Wake();
                // Scripts and quitting bypass the pacer. For a player it decides from the time and
                // from whether anything stirred.
                bool runFrame = runner != null || quitting || pacer.ShouldRun(tickStart, stirred);
                if (runFrame)
                {
                    if (runner == null)
                    {
                        // Mouse and keys go in before the game frame, so the game sees them in
                        // this tick.
                        input.Update(host, box);
                        extras.ReadKeys(host);
                        foreach (var press in presses) host.KeyPress(press.key, press.modifiers, press.repeat);
                    }
                    else
                    {
                        DesktopInput.Skip();
                        runner.BeforeFrame();
                    }
                    // A message comes back only once errors have repeated. It ends the loop after
                    // this tick and is shown in the finally block.
                    if (RunGameFrame(host) is string stop)
                    {
                        m_stopMessage = stop;
                        exit = ExitCodes.Failure;
                        quitting = true;
                    }
                    // The store's word to the player: a file set aside, read-only, saves failing or working again.
                    while (store.TryTakeNotice(out var notice)) toast.Show(notice, host.Clock.RealTime, RecoveryToastSeconds, res.Regular);
                    runner?.AfterFrame();
                }
                // Runs in ticks without a game frame too, so the sound does not depend on how
                // often the game runs.
                audio.Update();

                // The test for Ok prints a script error once and keeps an earlier failure's exit
                // code.
                if (runner?.Error is string error && exit == ExitCodes.Ok)
                {
                    m_err.WriteLine(error);
                    Log.Error($"Script stopped: {error}");
                    exit = ExitCodes.ScriptError;
                }
                // A quit asked for during this tick's game frame takes effect now instead of a
                // tick later.
                if (exit == ExitCodes.ScriptError || m_lifetime.QuitRequested || m_scriptQuit) quitting = true;

                // Read again because the game frame took time; the toast and the present intervals
                // go by this value.
                var now = host.Clock.RealTime;
                // A still screen presents nothing new; the kept picture is shown again now and
                // then, in case the window system lost it.
                var mustPresent = firstFrame || m_pendingShots.Count > 0 || extras.ScreenshotWanted || toast.Visible(now)
                    || (quitting && m_options.Screenshot != null) || now - lastPresent >= RepresentSeconds;
                // Without a game frame the world is taken as unchanged and Compose is skipped.
                // Otherwise Compose reports whether the picture differs from the last one.
                var changed = runFrame && res.Renderer.Compose(host.World, new Letterbox(size.Item1, size.Item2));
                // The check stands before the count, so changed frames go on being compared after
                // 20 differences; only the log lines stop.
                if (changed && m_options.CheckDrawing && !res.Renderer.CheckComposed(out var difference) && res.Renderer.ChecksFailed <= 20)
                    Log.Warn($"Drawing check at {host.Clock.RealTime:0.000} s: {difference}.");
                if (runFrame) pacer.Ran(tickStart, changed, host.World);
                // Must come before Presented in the same tick, which takes the tick counted last
                // as its own when it looks for presents in a row.
                m_bench?.Tick(tickStart, runFrame);
                // A scripted run does not record where its window stood.
                if (runner == null) extras.TrackPlacement(store);
                if (!changed && !mustPresent)
                {
                    // Stands in for the polling in EndDrawing, so a still screen keeps receiving
                    // input.
                    Raylib.PollInputEvents();
                    // Leaving without a present loses nothing: a wanted screenshot sets
                    // mustPresent and would not have come this way.
                    if (quitting || exit == ExitCodes.ScriptError) break;
                    if (pacer.Busy) idleTrim.Busy();
                    else idleTrim.Still(host.Clock.RealTime);
                    pacer.SleepUntilNextTick(host.Clock, tickStart);
                    continue;
                }
                idleTrim.Busy();
                lastPresent = now;
                // A note drawn over the picture is not in it: while one shows (and once after),
                // the whole picture is copied.
                var noteShown = toast.Visible(now);
                // The window stays hidden until a picture has been composed, so the player does
                // not see an empty one.
                if (firstFrame) Window.Show();
                Raylib.BeginDrawing();
                // Kept pictures are plain textures: multisampled edges need the world drawn on
                // the window's own multisampled buffer, whole, every presented frame.
                if (m_options.Multisample) { res.Renderer.Draw(host.World, box); res.Renderer.End(); }
                else res.Renderer.Present(whole: noteShown || noteWasShown || now - lastWholePresent >= RepresentSeconds);
                if (noteShown || noteWasShown || now - lastWholePresent >= RepresentSeconds) lastWholePresent = now;
                // If a note shows in presents 1 to 3, present 4 still copies the whole picture,
                // which wipes the note away, and changes alone are enough from 5 on.
                noteWasShown = noteShown;
                res.Renderer.BeginOverlay(box);
                toast.Draw(res.Renderer, now);
                res.Renderer.End();
                // Read after the picture and the toast are drawn and before EndDrawing swaps the
                // buffers. A failure is charged to the script line that asked for the picture.
                foreach (var (shot, line) in m_pendingShots)
                {
                    try { Screenshot.Save(shot); Log.Info($"Screenshot saved: {shot}"); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
                    { runner?.Fail(line, $"cannot save screenshot '{shot}': {e.Message}"); }
                }
                // Failed pictures are dropped as well, so they are not tried again in the next
                // frame.
                m_pendingShots.Clear();
                extras.SaveScreenshotIfWanted(host);
                if (quitting && m_options.Screenshot != null)
                {
                    // A failure here replaces the exit code only if nothing went wrong earlier.
                    try { Screenshot.Save(m_options.Screenshot); Log.Info($"Screenshot saved: {m_options.Screenshot}"); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
                    {
                        m_err.WriteLine($"Cannot save the screenshot '{m_options.Screenshot}': {e.Message}");
                        if (exit == ExitCodes.Ok) exit = ExitCodes.Failure;
                    }
                }
                // The finished picture is held until its slot, and spare time there goes to the
                // idle trimming. The seconds waited are passed to the bench, which takes them off
                // the frame's time.
                var waited = cadence.WaitForSlot(host.Clock, pacer.Interval, spareTrim);
                // Swaps the buffers and collects the input events that the next tick reads.
                Raylib.EndDrawing();
                cadence.Presented(host.Clock.RealTime);
                m_bench?.Presented(tickStart, host.Clock.RealTime, waited);
                idleTrim.Loaded(TextureCache.Loads);
                if (firstFrame)
                {
                    firstFrame = false;
                    Log.Info($"First frame shown {ProcessAgeMilliseconds():0} ms after start ({started.Elapsed.TotalMilliseconds:0} ms after the window was asked for).");
                }
                // Looks a second time because a screenshot can fail after the first check, and
                // that failure has to end the run as well.
                if (runner?.Error is string late && exit == ExitCodes.Ok)
                {
                    m_err.WriteLine(late);
                    exit = ExitCodes.ScriptError;
                }
                if (quitting || exit == ExitCodes.ScriptError) break;
                // The next frame starts now: it has a whole tick before its present is due.
            }
            // Printed before the host quits, so saving does not count in the figures.
            m_bench?.Report(m_out, host.Clock.RealTime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (m_options.CheckDrawing)
            {
                m_out.WriteLine($"Drawing check: {res.Renderer.ChecksRun} changed frames compared with the whole picture, {res.Renderer.ChecksFailed} differed.");
                // A difference makes the run fail even if the game itself ended well, so an
                // automated check can go by the exit code.
                if (res.Renderer.ChecksFailed > 0 && exit == ExitCodes.Ok) exit = ExitCodes.Failure;
            }
            if (!host.Quit())
            {
                // An earlier stop message is kept, since it tells what ended the game; the failed
                // save then shows only in the exit code.
                if (m_stopMessage == null)
                {
                    m_stopMessage = "Your latest progress could not be saved when the game closed: the disk is full or refuses to write. Free some space before you play again.";
                    m_stopTitle = "Your progress was not saved";
                }
                exit = ExitCodes.Failure;
            }
            Log.Info("Vantor Blocks quit.");
        }
        catch (Exception e)
        {
            // Covers everything from loading the resources to the save on quitting. The message
            // replaces any earlier one, and the finally block shows it.
            Log.Error($"The game stopped on an error: {e}");
            m_stopMessage = $"The game stopped on an error: {e.Message}";
            exit = ExitCodes.Failure;
        }
        finally
        {
            try
            {
                // The host was given the store and closes it. If building the host failed, the
                // store is still this method's to close.
                if (host != null) host.Dispose();
                else store.Dispose();
            }
            catch (Exception e) { Log.Error($"Saving on quit failed: {e}"); exit = ExitCodes.Failure; }
            audio?.Dispose();
            res?.Dispose();
            if (m_stopMessage != null)
            {
                m_err.WriteLine(m_stopMessage);
                // The game is saved and its resources are gone by now, so a message left open
                // holds up nothing but the exit. The callback lets the screen see a signal, as the
                // loop that watched for one has ended.
                ErrorScreen.Show(m_stopMessage, m_options, m_assets, () => m_signalled, m_stopTitle ?? ErrorScreen.Title);
            }
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>
    /// A failing component must not take the game down: log it and go on. The same error in
    /// frame after frame stops the game with its message (returned) instead of a frozen screen.
    /// </summary>
    string? RunGameFrame(GameHost host)
    {
        // Each failure is reported to m_frameFaults, whose answer is null while the game may go
        // on. Succeeded must follow a good frame, or errors far apart would count as one run.
        try { host.Frame(); }
        catch (Exception e) { return m_frameFaults.Failed(e); }
        m_frameFaults.Succeeded();
        return null;
    }

    void IScriptTarget.Screenshot(string path, int line)
    {
        Path.GetFullPath(path); // a path that cannot be a file fails the step now
        // The picture is taken at the next present, after this step is over, so the line number is
        // kept for reporting a failure.
        m_pendingShots.Add((path, line));
    }

    /// <summary>
    /// Only sets a flag: the tick finishes, and pending screenshots are still taken because they
    /// force a present.
    /// </summary>
    void IScriptTarget.Quit() => m_scriptQuit = true;

    /// <summary>
    /// The caller must keep the returned object until the game has ended; disposing it unregisters
    /// the handlers.
    /// </summary>
    IDisposable QuitOnSignals()
    {
        var regs = new List<PosixSignalRegistration>();
        foreach (var sig in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            // Cancel stops the system's default, which would end the process before the store is
            // saved. The handler runs on another thread, so it sets flags and leaves the quitting
            // to the loop. A signal the platform lacks is skipped and the others still register.
            try { regs.Add(PosixSignalRegistration.Create(sig, ctx => { ctx.Cancel = true; m_signalled = true; m_lifetime.Quit(); })); }
            catch (PlatformNotSupportedException) { }
        }
        return new Disposer(() => { foreach (var r in regs) r.Dispose(); });
    }

    sealed class Disposer : IDisposable
    {
        readonly Action m_action;
        public Disposer(Action action) { m_action = action; }
        public void Dispose() => m_action();
    }

    /// <summary>The payment store chosen with --store; the sandbox asks through the game's own dialogue.</summary>
    public static IPurchaseService PurchaseStoreFor(StoreKind kind, KeyValueStore store, ServiceRegistry services) => kind switch
    {
        StoreKind.Sandbox => new SandboxPurchaseStore(store, () => services.TryGet<IStorePurchasePrompt>()),
        _ => new NoPurchaseStore(),
    };

    /// <summary>
    /// Counts from the start of the process, the runtime's own start-up included. NaN means the
    /// start time could not be read, and the benches then try again at their next frame.
    /// </summary>
    internal static double ProcessAgeMilliseconds()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return double.NaN; }
    }
}
