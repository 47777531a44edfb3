// Writes preferences through a world's file store until it is killed, so that a test can cut it at
// any step of a save. Usage: Gunrail.PreferenceWriter FOLDER GENERATION
// Every frame sets one to three keys "k0".."k6" to GENERATION * 1000000 + a running number, and once
// the frame has ended with nothing left unsaved prints "key=value;" for each of them on its own line.
// Only lines that end with ';' were printed whole.
using System.Text;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;

if (args.Length != 2 || !int.TryParse(args[1], out var generation))
{
    Console.Error.WriteLine("usage: Gunrail.PreferenceWriter FOLDER GENERATION");
    return 2;
}

const int KeyCount = 7;
const int MaximumFrames = 200_000;

// The test holds our standard input open; if it goes away, so do we.
new Thread(() =>
{
    Console.In.ReadToEnd();
    Environment.Exit(3);
}) { IsBackground = true }.Start();

var folder = args[0];
var log = new Log();
log.AddSink(new ConsoleLogSink(LogLevel.Warning));
using var host = new HeadlessHost(new WorldOptions { Log = log, Paths = new PlatformPaths(folder, folder, folder), FileSystem = RealFileSystem.Instance });
var store = FilePreferenceStore.InDataFolder(host.World, () => DateTimeOffset.UtcNow);
host.World.Preferences = store;

var output = new StringBuilder();
var stdout = Console.OpenStandardOutput();
var sequence = 0;
for (var frame = 0; frame < MaximumFrames; frame++)
{
    output.Clear();
    var writes = 1 + (frame % 3);
    for (var i = 0; i < writes; i++, sequence++)
    {
        var key = $"k{sequence % KeyCount}";
        var value = (generation * 1_000_000) + sequence;
        store.SetInt(key, value);
        output.Append(key).Append('=').Append(value).Append(";\n");
    }

    host.RunFrame();
    if (store.HasUnsavedChanges)
    {
        Console.Error.WriteLine($"frame {frame}: the save failed");
        return 1;
    }

    var bytes = Encoding.ASCII.GetBytes(output.ToString());
    stdout.Write(bytes);
    stdout.Flush();
}

return 0;
