using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

// Usage: Tiltwheel.StoreProbe <data dir>
// Writes "counter" = 1, 2, 3, ... and prints each value only after SetInt has returned, so every
// printed number is one the store has promised to keep. Runs until killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tiltwheel.StoreProbe <data dir>");
    return 2;
}

Log.Echo = true;
using var store = SqliteStore.Open(args[0]);
var stdout = Console.Out;
for (var i = store.GetInt("counter") + 1; i < int.MaxValue; i++)
{
    store.SetInt("counter", i);
    stdout.WriteLine(i);
    stdout.Flush();
}
return 0;
