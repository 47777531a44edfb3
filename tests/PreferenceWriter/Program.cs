// Writes preferences through a world's file store until it is killed, so that a test can cut it at
// any step of a save. Usage: Gunrail.PreferenceWriter FOLDER GENERATION [STEP AFTER_FRAMES]
// Every frame sets one to three keys "k0".."k6" to GENERATION * 1000000 + a running number, and once
// the frame has ended with nothing left unsaved prints "key=value;" for each of them on its own line.
// Only lines that end with ';' were printed whole. Given a STEP (see PausingFileSystem.Steps), the
// first save from frame AFTER_FRAMES on stops just before that step, prints
// "paused STEP key=value,key=value;" with the writes of the frame being saved, and waits to be killed.
using System.Globalization;
using System.Text;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;
using Gunrail.PreferenceWriter;

var pausing = args.Length == 4;
var pauseAfter = 0;
if ((args.Length != 2 && !pausing) || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var generation)
    || (pausing && (!PausingFileSystem.Steps.Contains(args[2]) || !int.TryParse(args[3], CultureInfo.InvariantCulture, out pauseAfter))))
{
    Console.Error.WriteLine($"usage: Gunrail.PreferenceWriter FOLDER GENERATION [STEP AFTER_FRAMES], STEP one of {string.Join(", ", PausingFileSystem.Steps)}");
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
var stdout = Console.OpenStandardOutput();
var frameWrites = new StringBuilder();
var fileSystem = new PausingFileSystem(pausing ? args[2] : string.Empty, step =>
{
    stdout.Write(Encoding.ASCII.GetBytes($"paused {step} {frameWrites.ToString().Replace(";\n", ",", StringComparison.Ordinal).TrimEnd(',')};\n"));
    stdout.Flush();
});
var log = new Log();
log.AddSink(new ConsoleLogSink(LogLevel.Warning));
using var host = new HeadlessHost(new WorldOptions { Log = log, Paths = new PlatformPaths(folder, folder, folder), FileSystem = fileSystem });
var store = FilePreferenceStore.InDataFolder(host.World, () => DateTimeOffset.UtcNow);
host.World.Preferences = store;

var sequence = 0;
for (var frame = 0; frame < MaximumFrames; frame++)
{
    frameWrites.Clear();
    var writes = 1 + (frame % 3);
    for (var i = 0; i < writes; i++, sequence++)
    {
        var key = $"k{sequence % KeyCount}";
        var value = (generation * 1_000_000) + sequence;
        store.SetInt(key, value);
        frameWrites.Append(key).Append('=').Append(value).Append(";\n");
    }

    fileSystem.Armed = pausing && frame >= pauseAfter;
    if (pausing && frame > pauseAfter + 1_000)
    {
        Console.Error.WriteLine($"no save from frame {pauseAfter} on reached {args[2]}");
        return 4;
    }

    host.RunFrame();
    if (store.HasUnsavedChanges)
    {
        Console.Error.WriteLine($"frame {frame}: the save failed");
        return 1;
    }

    stdout.Write(Encoding.ASCII.GetBytes(frameWrites.ToString()));
    stdout.Flush();
}

return 0;
