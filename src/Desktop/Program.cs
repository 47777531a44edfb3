/*
 * Turns the arguments into options, then runs the first that applies of help, version, sound test
 * and desktop app, giving the exit code.
 */
using System.Reflection;
using Gunrail.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (ArgumentException exception)
{
    Console.Error.WriteLine($"gunrail: {exception.Message}");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

if (options.ShowVersion)
{
    var version = typeof(DesktopOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
    // Cuts build metadata at the plus sign: "1.2.0+abc" prints as "gunrail 1.2.0".
    Console.WriteLine($"gunrail {version.Split('+')[0]}");
    return 0;
}

if (options.SoundTest)
{
    return SoundTest.Run(options);
}

return DesktopApp.Run(options);
