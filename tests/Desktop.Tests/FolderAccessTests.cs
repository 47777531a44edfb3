/*
 * Checks how three optional problem texts, for progress, settings and the log, become the warnings
 * shown for a session. Null stands for no problem, and equal texts are merged into one sentence
 * that names everything affected.
 */
namespace Gunrail.Desktop.Tests;

public sealed class FolderAccessTests
{
    /// <summary>
    /// The fourth row merges progress and log although settings, between them, has no problem; the
    /// last has two different texts and so gives two warnings, progress first.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, new string[0])]
    [InlineData("/x is a file, not a folder", "/x is a file, not a folder", "/x is a file, not a folder",
        new[] { "/x is a file, not a folder, so progress, settings and the log will not be kept this session; the game runs on." })]
    [InlineData(null, "/c cannot be written: permission denied", null,
        new[] { "/c cannot be written: permission denied, so settings will not be kept this session; the game runs on." })]
    [InlineData("/d cannot be written: disk full", null, "/d cannot be written: disk full",
        new[] { "/d cannot be written: disk full, so progress and the log will not be kept this session; the game runs on." })]
    [InlineData("/d is a file, not a folder", "/c cannot be written: permission denied", null,
        new[]
        {
            "/d is a file, not a folder, so progress will not be kept this session; the game runs on.",
            "/c cannot be written: permission denied, so settings will not be kept this session; the game runs on.",
        })]
    public void Each_problem_is_said_once_with_everything_it_keeps_from_being_kept(string? progress, string? settings, string? log, string[] expected)
    {
        // The arrays are compared element by element, so wording and order both count.
        Assert.Equal(expected, new FolderAccess(progress, settings, log).Warnings());
    }
}
