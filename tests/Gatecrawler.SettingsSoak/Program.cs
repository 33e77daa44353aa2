using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;

// Writes settings as fast as it can until it is killed; the settings tests kill it mid-write and check the file.
// Every file it writes pairs a counter with the text of that counter or of the one before it: it carries on from
// the counter a killed writer left, first completing the pair that writer may have left half written.
var store = new SettingsStore(args[0], new Log());
var i = store.GetInt("counter");
store.SetString("text", new string('x', i % 4096));
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (i++; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("text", new string('x', i % 4096));
}
