using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

// Usage: Tiltwheel.StoreProbe <data dir>
// Raises "counter" to 1, 2, 3, ... (a plain write and the add by turns) and prints each value only
// after the call has returned, so every printed number is one the store has promised to keep.
// Runs until killed.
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
    if (i % 2 == 0) store.SetInt("counter", i);
    else store.AddInt("counter", 1);
    stdout.WriteLine(i);
    stdout.Flush();
}
return 0;
