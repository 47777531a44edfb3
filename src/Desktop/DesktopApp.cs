namespace Gunrail.Desktop;

/// <summary>The window host: opens the window and runs the game in it until the player closes it.</summary>
internal static class DesktopApp
{
    public static int Run(DesktopOptions options)
    {
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"gunrail: {reason}.");
            return 3;
        }

        Console.Error.WriteLine("gunrail: the game window is not built yet.");
        return 1;
    }
}
