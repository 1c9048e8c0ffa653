using System.Diagnostics;
using Brindlemoor.Game.core;
using Brindlemoor.SaveKillChild;

// Usage: Brindlemoor.SaveKillChild <data folder>
// Continues from the state in the folder, saves states n, n+1, ... and prints each n once it is saved.
// Stops by itself after a while so that a crashed test leaves nothing running.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Brindlemoor.SaveKillChild <data folder>");
    return 2;
}

var store = new SaveFileStore(args[0], "brindlemoor", SaveFileFormat.GameLibraryName,
    line => Console.Error.WriteLine(line), () => DateTime.UtcNow);
int n;
switch (store.Load(out SaveData? data))
{
    case SaveLoadResult.Loaded:
        n = KillState.Number(data!) + 1;
        break;
    case SaveLoadResult.Missing:
        n = 1;
        break;
    default:
        return 3;
}

var clock = Stopwatch.StartNew();
while (clock.Elapsed < TimeSpan.FromSeconds(30))
{
    if (!store.Save(KillState.Make(n)))
        return 4;
    Console.Out.WriteLine(n);
    n++;
}
return 0;
