using Gunrail.Engine.Logging;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

public sealed class PreferenceSaveFaultTests
{
    private static readonly (string, int)[] s_older = [("a", 1)];
    private static readonly (string, int)[] s_old = [("a", 2), ("b", 2)];
    private static readonly (string, int)[] s_new = [("a", 3), ("b", 3), ("c", 3)];

    public static TheoryData<SaveStep, Fault> EveryStep()
    {
        var data = new TheoryData<SaveStep, Fault>();
        foreach (var step in Enum.GetValues<SaveStep>())
        {
            foreach (var fault in Enum.GetValues<Fault>())
            {
                data.Add(step, fault);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void A_save_that_fails_or_is_cut_at_any_step_leaves_the_old_or_the_new_values_and_never_throws(SaveStep step, Fault fault)
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_older);
        fixture.Save(s_old);
        var files = new FaultyFileSystem();
        var store = fixture.Open(files);
        foreach (var (key, value) in s_new)
        {
            store.SetInt(key, value);
        }

        files.Arm(step, fault);
        Assert.False(store.Save());
        Assert.Equal(1, files.Count(step));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(3, store.GetInt("c"));
        Assert.Contains("injected", Assert.Single(fixture.Lines(LogLevel.Error)).Message, StringComparison.Ordinal);
        if (fault == Fault.Fail)
        {
            Assert.DoesNotContain(fixture.Folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        }

        // Only a fault after the new file took its place leaves the new values.
        fixture.Logs.Clear();
        var fresh = fixture.Open();
        Assert.Equal(Read(step == SaveStep.SyncFolder ? s_new : s_old), Read(fresh));
        Assert.NotEqual(PreferenceSource.Defaults, fresh.LoadedFrom);
        Assert.Empty(fixture.Lines(LogLevel.Error));
        Assert.DoesNotContain(fixture.Folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal) || name.Contains(FilePreferenceStore.CorruptMarker, StringComparison.Ordinal));

        if (fault == Fault.Fail)
        {
            Assert.True(store.Save());
            Assert.Equal(Read(s_new), Read(fixture.Open()));
        }
    }

    private static (int, int, int) Read(FilePreferenceStore store) => (store.GetInt("a", -1), store.GetInt("b", -1), store.GetInt("c", -1));

    private static (int, int, int) Read((string Key, int Value)[] values)
    {
        var map = values.ToDictionary(v => v.Key, v => v.Value);
        return (map.GetValueOrDefault("a", -1), map.GetValueOrDefault("b", -1), map.GetValueOrDefault("c", -1));
    }
}
