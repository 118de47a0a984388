using System.Globalization;
using Vantor;
using Vantor.Engine;

// A demo game on a real store file, played by the bot at its human pace on a stepped clock (a
// 60th of a second of game time per frame), each frame held to at least a millisecond of real
// time so a game lasts long against the killer's random wait and the kill lands mid-game. It reports every
// placed piece and every change of the mode's saved game, each line written once the store
// has committed it, until it is killed:
//   started <mode>
//   placed <pieces placed in this game>
//   saved <totalShapesPlaced of the stored record>
//   deleted
if (args.Length < 2 || !Enum.TryParse<GameMode>(args[1], out var mode))
{
    Console.Error.WriteLine("usage: Vantor.GameProbe STORE_FILE MODE");
    return 2;
}
Log.WriteToStdErr = false;
var store = KeyValueStore.Open(args[0]);
using var host = new HeadlessHost(o =>
{
    o.Store = store;
    o.Seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount;
    o.Scenes = GameScenes.All();
    o.ConfigureServices = s => s.Set(new DemoSettings { mode = mode });
});
host.Start(1);
host.Step();

var key = StoredKeys.gameProgress(mode);
var placed = 0;
var pending = new List<string>();
GamePlayUI.OnShapePlacedEvent.Subscribe(() => pending.Add("placed " + (++placed).ToString(CultureInfo.InvariantCulture)));
GamePlayUI.OnGameStartedEvent.Subscribe(m => { placed = BlockShapesController.Instance.totalShapesPlaced; pending.Add("started " + m); });
Console.WriteLine("ready");
Console.Out.Flush();

string? last = store.HasKey(key) ? store.GetString(key) : null;
while (true)
{
    Thread.Sleep(1);
    host.Step();
    // The frame has ended and the store has committed: what is reported now is on disk.
    var now = store.HasKey(key) ? store.GetString(key) : null;
    if (now != last)
    {
        if (now == null) pending.Add("deleted");
        else if (ProgressDataJson.TryParse(now, out var data, out _)) pending.Add("saved " + data!.totalShapesPlaced.ToString(CultureInfo.InvariantCulture));
        last = now;
    }
    if (pending.Count == 0) continue;
    foreach (var line in pending) Console.WriteLine(line);
    Console.Out.Flush();
    pending.Clear();
}
