using System.Runtime.InteropServices;
using Vantor.Engine;

// A store in a child process, for what a test process cannot do to itself: be killed outright,
// or run out of disk (the test starts it under a small file-size limit).
//   probe PATH            writes frames forever: a, b and c hold the frame number after every commit
//   probe full PATH MODE  fills the disk until commits fail; MODE "returns" gives the space back, "quit" quits full
//   probe open PATH       opens a store and reports whether it was refused
if (args.Length == 1) return Frames(args[0]);
return args[0] switch
{
    "full" => Full(args[1], args[2] == "returns"),
    "open" => OpenOnly(args[1]),
    _ => 2,
};

static int Frames(string path)
{
    using var store = KeyValueStore.Open(path);
    Say("ready");
    for (int i = 1; ; i++)
    {
        store.SetInt("a", i);
        store.SetString("b", i.ToString());
        store.SetFloat("c", i);
        store.CommitFrame();
    }
}

static int Full(string path, bool spaceReturns)
{
    Log.WriteToStdErr = false;
    var logged = new List<string>();
    Log.AddSink(line => { lock (logged) logged.Add(line); });
    var store = KeyValueStore.Open(path);
    store.SetInt("coins", 1);
    store.CommitFrame();
    var filler = new string('x', 4000);
    int blobs = 0;
    while (!store.SavesFailing && blobs < 100_000)
    {
        store.SetString("blob" + blobs, filler + blobs);
        blobs++;
        store.CommitFrame();
    }
    // Play goes on while the disk is full: more changes, and a frame's commit every 16 ms.
    store.SetInt("coins", 2);
    for (int i = 0; i < 120; i++) { store.CommitFrame(); Thread.Sleep(16); }
    Say($"failing {blobs} {store.FailedCommits}");
    if (spaceReturns)
    {
        RaiseFileLimit();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (store.SavesFailing && DateTime.UtcNow < deadline) { store.CommitFrame(); Thread.Sleep(16); }
        Say(store.SavesFailing ? "still failing" : "saved");
    }
    store.Dispose();
    while (store.TryTakeNotice(out var notice)) Say("notice " + notice);
    lock (logged)
    {
        Say($"commit-failed-lines {logged.Count(l => l.Contains("Store commit failed"))}");
        foreach (var l in logged.Where(l => l.Contains("could not be saved at quit"))) Say("quit-log " + l);
    }
    return 0;
}

static int OpenOnly(string path)
{
    try
    {
        using var store = KeyValueStore.Open(path);
        store.SetInt("k", 1);
        Say("opened");
    }
    catch (StoreOpenException e) { Say("refused " + e.Message); }
    return 0;
}

static void Say(string line) { Console.WriteLine(line); Console.Out.Flush(); }

static void RaiseFileLimit()
{
    const int RLIMIT_FSIZE = 1;
    if (getrlimit(RLIMIT_FSIZE, out var l) != 0) throw new InvalidOperationException("getrlimit failed");
    l.cur = l.max;
    if (setrlimit(RLIMIT_FSIZE, ref l) != 0) throw new InvalidOperationException("setrlimit failed");
}

[DllImport("libc", SetLastError = true)] static extern int getrlimit(int resource, out RLimit limit);
[DllImport("libc", SetLastError = true)] static extern int setrlimit(int resource, ref RLimit limit);

struct RLimit { public ulong cur; public ulong max; }
