// The window arrives with the desktop backend; until then the game runs headless for a few seconds.
using Vantor;
using Vantor.Engine;

var host = new HeadlessHost(o => o.Scenes = GameScenes.All());
host.Start();
host.RunFor(4f);
Console.WriteLine($"scene: {host.World.Scenes.activeSceneName}");
host.Dispose();
