/*
 * Checks how a `SingletonAsset` type arrives at its one instance: an asset registered under its
 * resource path is used when it has the right type, otherwise a default is made and kept for that
 * world. Each test opens a `GameTestWorld`, which becomes the thread's current world, registers
 * loaders on its resources and then reads `Instance`. The nested configs count their `OnCreate`
 * calls, so 1 marks a made default and 0 a loaded asset.
 */
using OrvikTemplate.SO;

namespace Gunrail.Game.Tests.Foundation;

public sealed class SingletonAssetTests
{
    [Fact]
    public void Without_a_packaged_asset_a_default_is_made_once_per_world_and_kept_without_loading_again()
    {
        using var test = new GameTestWorld();
        var made = MissingConfig.Instance;
        Assert.Equal(0, made.level);
        Assert.Equal(1, made.Creations);

        var loads = 0;
        // Registered only after the first access, so a second lookup would show twice: in `loads`
        // and as another object with level 7.
        test.World.Resources.RegisterAsset(MissingConfig.ResourcePath, _ =>
        {
            loads++;
            return new MissingConfig { level = 7 };
        });
        Assert.Same(made, MissingConfig.Instance);
        Assert.Equal(0, loads);

        // The next launch is a new world: it loads its own asset.
        using var later = new GameTestWorld();
        later.World.Resources.RegisterAsset(MissingConfig.ResourcePath, _ => new MissingConfig { level = 7 });
        // `later` was created last and is the current world, so `Instance` resolves there and not
        // to `made`.
        Assert.Equal(7, MissingConfig.Instance.level);
        Assert.Equal(0, MissingConfig.Instance.Creations);
        Assert.Equal(1, made.Creations);
    }

    [Fact]
    public void Without_a_running_world_the_asset_is_refused_rather_than_shared()
    {
        // Disposed by hand, not by `using`, because the access has to come after the world has
        // ended.
        var test = new GameTestWorld();
        test.Dispose();

        Assert.Throws<InvalidOperationException>(() => MissingConfig.Instance);
    }

    [Fact]
    public void The_packaged_asset_named_after_the_type_is_used_when_it_has_the_type()
    {
        using var test = new GameTestWorld();
        Assert.Equal("PackagedConfig", PackagedConfig.FileName);
        test.World.Resources.RegisterAsset("PackagedConfig", _ => new PackagedConfig { level = 4 });

        var asset = PackagedConfig.Instance;

        Assert.Equal(4, asset.level);
        Assert.Equal(0, asset.Creations);
    }

    [Fact]
    public void A_packaged_asset_of_another_type_is_ignored_for_a_default()
    {
        using var test = new GameTestWorld();
        // The path is right and the loaded type is wrong, so only the type check can lead to the
        // default.
        test.World.Resources.RegisterAsset(MistypedConfig.ResourcePath, _ => new PackagedConfig { level = 4 });

        var asset = MistypedConfig.Instance;

        Assert.Equal(1, asset.Creations);
    }

    private sealed class MissingConfig : SingletonAsset<MissingConfig>
    {
        public int level;

        public int Creations { get; private set; }

        protected override void OnCreate() => Creations++;
    }

    private sealed class PackagedConfig : SingletonAsset<PackagedConfig>
    {
        public int level;

        public int Creations { get; private set; }

        protected override void OnCreate() => Creations++;
    }

    private sealed class MistypedConfig : SingletonAsset<MistypedConfig>
    {
        public int Creations { get; private set; }

        protected override void OnCreate() => Creations++;
    }
}
