/*
 * Checks what a World supplies when its options leave something out, and that worlds in one
 * process share neither files nor id counters. The tests build World directly to see the bare
 * defaults, except the id test, which uses two TestWorlds side by side.
 */
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;
using Gunrail.Engine.Timing;
using Gunrail.Engine.Web;

namespace Gunrail.Engine.Tests.Core;

public sealed class WorldDefaultsTests
{
    [Fact]
    public void A_world_made_with_nothing_has_a_still_clock_files_in_memory_and_no_network()
    {
        using var world = new World();

        var clock = Assert.IsType<ManualClock>(world.Clock);
        // The frame is told that half a second passed, yet the manual clock must still read zero:
        // running a frame does not advance it.
        world.RunFrame(0.5f);
        Assert.Equal(0.0, clock.Seconds);
        Assert.IsType<InMemoryFileSystem>(world.FileSystem);
        Assert.Equal(InMemoryFileSystem.DefaultPaths, world.Paths);
        Assert.True(SafePath.IsInside(InMemoryFileSystem.DefaultRoot, world.Paths.DataFolder));
        Assert.IsType<NoNetwork>(world.Web);
        Assert.Equal(NetworkReachability.NotReachable, world.Network.Reachability);
    }

    [Fact]
    public void The_file_store_of_a_default_world_writes_to_its_own_memory_and_never_to_the_disk()
    {
        using var first = new World();
        using var second = new World();
        // No save is called below, so the value has to reach the file by the end of the one frame
        // that is run.
        first.Preferences = FilePreferenceStore.InDataFolder(first);
        first.Preferences.SetInt("gold", 150);
        first.RunFrame(0.1f);

        var saved = Path.Combine(first.Paths.DataFolder, FilePreferenceStore.DefaultFileName);
        Assert.True(first.FileSystem.FileExists(saved));
        Assert.False(second.FileSystem.FileExists(saved));
        // Asks the real disk, unlike the checks above, which ask each world's own file system.
        Assert.False(Directory.Exists(InMemoryFileSystem.DefaultRoot));
        // A second store built on the same world has to load the file, so 150 can't come from the
        // first store's memory.
        Assert.Equal(150, FilePreferenceStore.InDataFolder(first).GetInt("gold"));
    }

    [Fact]
    public void A_world_given_a_file_system_must_be_given_its_paths()
    {
        // Declared first so that it is disposed last, after the worlds that use its path.
        using var folder = new TestFolder();

        Assert.Throws<ArgumentException>(() => new World(new WorldOptions { FileSystem = RealFileSystem.Instance }));
        using var real = new World(new WorldOptions { FileSystem = RealFileSystem.Instance, Paths = PlatformPaths.UnderRoot(folder.Path) });
        // The in-memory system is the exception to the rule: without paths it gets its default
        // ones.
        using var memory = new World(new WorldOptions { FileSystem = new InMemoryFileSystem() });
        Assert.Equal(InMemoryFileSystem.DefaultPaths, memory.Paths);
    }

    [Fact]
    public void Instance_ids_count_per_world_so_parallel_worlds_never_disturb_each_other()
    {
        using var first = new TestWorld();
        using var second = new TestWorld();

        var a = first.World.CreateObject("A");
        var b = second.World.CreateObject("B");
        var component = a.AddComponent<Behaviourless>();
        var c = first.World.CreateObject("C");

        // An object, then its transform; a component takes the next number of its world.
        Assert.Equal((1, 2), (a.InstanceId, a.Transform.InstanceId));
        Assert.Equal((1, 2), (b.InstanceId, b.Transform.InstanceId));
        Assert.Equal(3, component.InstanceId);
        Assert.Equal(4, c.InstanceId);
    }

    /// <summary>
    /// Has no behaviour of its own; it exists to take one instance id.
    /// </summary>
    private sealed class Behaviourless : Behaviour
    {
    }
}
