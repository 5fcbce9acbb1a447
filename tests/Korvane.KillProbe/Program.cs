using System.Globalization;
using System.Numerics;
using Korvane;
using Korvane.Engine;

// Usage: Korvane.KillProbe <data folder> <best score>
// Saves a player record with that best score the way the game does (the write reaches the disk at the
// end of the frame), prints "saved" and then waits until it is killed.
string dataFolder = args[0];
long best = long.Parse(args[1], CultureInfo.InvariantCulture);
var log = new Log(_ => { });
var services = new SceneServices(log, new PreferenceStore(dataFolder, log), new AssetStore(AppContext.BaseDirectory, log), new SilentAudioDevice(), RuntimePlatform.Desktop);
var host = new GameHost(new HeadlessBackend(new Vector2(1080, 1920)), services);
Storage.Init(Storage.Salt);
GameUser.Instance.bestRecord = best;
GameUser.Save();
host.RunFrame(1f / 60f);
Console.Out.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
