using Gunrail.Engine.Platform;

namespace Gunrail.Engine.Tests.Platform;

public sealed class RealFileSystemTests
{
    [Fact]
    public void Syncing_a_folder_really_reaches_the_system_call()
    {
        using var folder = new TestFolder();

        RealFileSystem.Instance.SyncDirectory(folder.Path);

        // A folder sync that silently skipped every folder would not notice this one is missing.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            Assert.Throws<IOException>(() => RealFileSystem.Instance.SyncDirectory(folder["missing"]));
        }
    }
}
