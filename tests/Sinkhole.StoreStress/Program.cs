using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Storage;

// Flushes the settings file in a loop until it is killed. Every flush writes a counter and
// a text whose length follows the counter, so a reader can tell a whole write from a torn one.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Sinkhole.StoreStress SETTINGS_FILE");
    return 2;
}
var store = new SettingsStore(args[0], new Log());
int start = store.GetInt("counter", 0);
for (int i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("text", new string((char)('a' + i % 26), 200 + i % 5000));
    store.SetFloat("ratio", i / 7f);
    store.Flush();
    store.WaitForWrites();
    if (i == start + 1)
    {
        Console.WriteLine("flushing");
        Console.Out.Flush();
    }
}
