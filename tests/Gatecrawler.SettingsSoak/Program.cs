using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;

// Writes settings as fast as it can until it is killed; the settings tests kill it mid-write and check the file.
// It carries on from the counter a killed writer left, so every file it writes pairs a counter with the text of
// that counter or of the one before it, also in the moment between its first two writes.
var store = new SettingsStore(args[0], new Log());
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (var i = store.HasKey("counter") ? store.GetInt("counter") + 1 : 0; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("text", new string('x', i % 4096));
}
