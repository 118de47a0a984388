using Vantor.Engine;

// Writes frames forever: every frame sets a, b and c to the frame number and commits, so a
// store that survives a hard kill must hold three equal values.
var path = args[0];
using var store = KeyValueStore.Open(path);
Console.WriteLine("ready");
Console.Out.Flush();
for (int i = 1; ; i++)
{
    store.SetInt("a", i);
    store.SetString("b", i.ToString());
    store.SetFloat("c", i);
    store.CommitFrame();
}
