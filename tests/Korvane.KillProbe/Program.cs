using System.Globalization;
using Korvane;
using Korvane.Testing;

// Usage: Korvane.KillProbe <data folder> <best score>
// Saves a player record with that best score the way the game does (the write reaches the disk at the
// end of the frame), prints "saved" and then waits until it is killed.
string dataFolder = args[0];
long best = long.Parse(args[1], CultureInfo.InvariantCulture);
// An empty scene: only the player record and the frame's end are needed.
var game = new HeadlessGame(new HeadlessOptions { DataDir = dataFolder, Build = _ => { } });
Storage.Init(Storage.Salt);
GameUser.Instance.bestRecord = best;
GameUser.Save();
game.Step();
Console.Out.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
