namespace Gunrail.Desktop;

/// <summary>Plays every sound of the game once, by name, through the real audio device.</summary>
internal static class SoundTest
{
    public static int Run(DesktopOptions options)
    {
        _ = options;
        Console.Error.WriteLine("gunrail: the sound test is not built yet.");
        return 1;
    }
}
