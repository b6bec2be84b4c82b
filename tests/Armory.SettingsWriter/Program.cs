using Armory.Engine.Core;
using Armory.Engine.Storage;

// Writes a stream of settings as fast as it can until it is killed; the crash-safety test kills it.
var folder = args[0];
var log = new Log { WriteToConsole = false };
var settings = new StoredSettings(Path.Combine(folder, "settings.json"), log, () => 0) { FlushDelay = 0 };
Console.WriteLine("ready");
Console.Out.Flush();
for (var i = 0; ; i++)
{
    settings.SetInt("counter", i);
    settings.SetString("text", new string('x', i % 5000));
    settings.Save();
}
