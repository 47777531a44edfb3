using Gunrail.Engine.Platform;

namespace Gunrail.Engine.Tests.Platform;

public sealed class RealFileSystemTests
{
    [Fact]
    public void Syncing_a_folder_really_reaches_the_system_call()
    {
        using var folder = new TestFolder();

        RealFileSystem.Instance.SyncDirectory(folder.Path);

        // A sync that silently skipped every folder would not notice a missing one, and one opened
        // without the folder flag would accept a plain file.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            File.WriteAllText(folder["file"], "not a folder");
            Assert.Throws<IOException>(() => RealFileSystem.Instance.SyncDirectory(folder["missing"]));
            Assert.Throws<IOException>(() => RealFileSystem.Instance.SyncDirectory(folder["file"]));
        }
    }
}
