using System.Runtime.CompilerServices;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

/// <summary>
/// A preference folder with its log, opened as often as a test likes. Disposing it fails the test if
/// a store logged an error that the test did not expect, or an expected one never came.
/// </summary>
internal sealed class PreferenceFixture : IDisposable
{
    public static readonly DateTimeOffset Now = new(2026, 12, 22, 22, 45, 0, TimeSpan.Zero);

    public const string Stamp = "20261222T224500Z";

    public TestFolder Folder { get; } = new();

    public ListLogSink Logs { get; } = new();

    public ErrorWatch Errors { get; } = new();

    public string FilePath => Folder[FilePreferenceStore.DefaultFileName];

    public string BackupPath => FilePath + FilePreferenceStore.BackupSuffix;

    public FilePreferenceStore Open(IFileSystem? fileSystem = null)
    {
        var log = new Log();
        log.AddSink(Logs);
        log.AddSink(Errors);
        return new FilePreferenceStore(Folder.Path, fileSystem ?? RealFileSystem.Instance, log, () => Now);
    }

    /// <summary>Saves <paramref name="values"/> as the whole content of the store, through a fresh store.</summary>
    public void Save(params (string Key, int Value)[] values)
    {
        var store = Open();
        store.DeleteAll();
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }

        Assert.True(store.Save());
    }

    public IReadOnlyList<LogEntry> Lines(LogLevel level) => [.. Logs.Entries.Where(e => e.Level == level)];

    /// <summary>The test provokes errors whose line contains <paramref name="fragment"/>; at least one must come.</summary>
    public void ExpectError(string fragment) => Errors.Expect(fragment);

    /// <summary>The test provokes errors that <paramref name="match"/> accepts; at least one must come.</summary>
    public void ExpectError(Func<string, bool> match, [CallerArgumentExpression(nameof(match))] string description = "") =>
        Errors.Expect(match, description);

    public void Dispose()
    {
        Folder.Dispose();
        if (Errors.Report() is { } report)
        {
            Assert.Fail(report);
        }
    }
}
