using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;

// Writes settings as fast as it can until it is killed; the settings tests kill it mid-write and check the file.
var store = new SettingsStore(args[0], new Log());
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (var i = 0; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("text", new string('x', i % 4096));
}
