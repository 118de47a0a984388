using System.Globalization;
using Vantor;
using Vantor.Desktop;
using Vantor.Engine;

// The game on a real store file, selling through the sandbox store, for the kill test:
//   buy     buys 300 coins; once the store has confirmed the purchase (and written it to disk)
//           it writes "confirmed" and stops dead before the game grants it, waiting to be killed
//   resume  starts the game, lets a second pass, then writes "granted N" (purchases granted in
//           this run), "balance N" and one "tx ID PRODUCT STATE" line per transaction and quits
if (args.Length < 2 || args[1] is not ("buy" or "resume"))
{
    Console.Error.WriteLine("usage: Vantor.PurchaseProbe STORE_FILE buy|resume");
    return 2;
}
Log.WriteToStdErr = false;
var store = KeyValueStore.Open(args[0]);
SandboxPurchaseStore? sandbox = null;
using var host = new HeadlessHost(o =>
{
    o.Store = store;
    o.Seed = 1;
    o.Scenes = GameScenes.All();
    o.ConfigureServices = s =>
    {
        sandbox = (SandboxPurchaseStore)DesktopApp.PurchaseStoreFor(StoreKind.Sandbox, store, s);
        s.Set<IPurchaseService>(sandbox);
    };
});
host.Start(1);
int granted = 0;
IAPManagers.OnPurchaseSuccessfulEvent.Subscribe(_ => granted++);
if (!host.RunUntil(() => IAPManagers.InstanceOrNull?.IsInitialized == true, 5f))
{
    Console.Error.WriteLine("the store never became ready");
    return 1;
}

if (args[1] == "buy")
{
    IAPManagers.Instance.PurchaseProduct("coin300");
    host.RunFor(0.5f);
    var buy = host.Find("SandboxPurchaseDialog/Box/btnSandboxBuy")?.GetComponent<Button>();
    if (buy == null) { Console.Error.WriteLine("no sandbox dialogue"); return 1; }
    // Between frames: the store confirms and commits its receipt; the grant would come with
    // the next frame, which never runs.
    buy.SimulateClick();
    Console.WriteLine("confirmed");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
}

host.RunFor(1f);
Console.WriteLine("granted " + granted.ToString(CultureInfo.InvariantCulture));
Console.WriteLine("balance " + store.GetInt(StoredKeys.currentBalance).ToString(CultureInfo.InvariantCulture));
foreach (var (tx, product, state) in sandbox!.Transactions()) Console.WriteLine($"tx {tx} {product} {state}");
host.Quit();
return 0;
