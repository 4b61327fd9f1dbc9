using TwoFronts.Platform;

// Usage: StoreProbe DATA_DIR
// Frame 1 writes "bought" = 1 and "coins" = 500 and asks for no flush; the frame ends, so both must survive.
// Frame 2 writes "coins" = 0 and "gun" = 1 and then the test kills the process before that frame ends:
// neither may survive. Like the game, it holds the save's lock while it runs, so a test can start a second game
// against it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreProbe DATA_DIR");
    return 2;
}

using var saveLock = SaveLock.TryTake(args[0]);
if (saveLock is null)
{
    Console.Error.WriteLine(SaveLock.InUse(args[0]));
    return 4;
}
var opened = SaveFile.Open(args[0]);
var scenes = new SceneTable().Add(0, "probe", _ => { });
var engine = new Engine(scenes, opened.Store);
engine.Boot(0);

engine.Store.SetInt("bought", 1);
engine.Store.SetInt("coins", 500);
engine.Frame(1f / 60f);

engine.Store.SetInt("coins", 0);
engine.Store.SetInt("gun", 1);
File.WriteAllText(Path.Combine(args[0], "ready"), "");
// The test kills us here (SIGKILL): no flush, no exit handler, no finalizer, as a crash would.
Thread.Sleep(Timeout.Infinite);
return 1;
