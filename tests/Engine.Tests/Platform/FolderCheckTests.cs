/*
 * Checks that FolderCheck.FindWriteProblem returns null for a folder that can be written and
 * otherwise a sentence naming the obstacle. The tests work on real files below a temporary root,
 * and a file system that refuses new files stands in for missing permissions. The check may create
 * the folder, but must leave no file of its own behind and must not touch existing ones.
 */
using Gunrail.Engine.Platform;

namespace Gunrail.Engine.Tests.Platform;

public sealed class FolderCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets a root of its
    /// own and Dispose ends it.
    /// </summary>
    private readonly TestFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void A_missing_folder_is_made_and_left_without_the_probe()
    {
        // Neither level exists yet, so the missing parent has to be made as well.
        var folder = Path.Combine(_root.Path, "a", "b");

        Assert.Null(FolderCheck.FindWriteProblem(RealFileSystem.Instance, folder));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    /// <summary>
    /// The first value is the folder asked for, the second the path to be named. For
    /// taken/data/deeper the message must point at taken, the ancestor that is in the way, not at
    /// the folder asked for.
    /// </summary>
    [Theory]
    [InlineData("taken", "taken")]
    [InlineData("taken/data", "taken")]
    [InlineData("taken/data/deeper", "taken")]
    public void A_file_where_the_folder_or_one_above_it_should_be_is_named_and_left_alone(string folder, string file)
    {
        var filePath = _root["taken"];
        File.WriteAllText(filePath, "mine");

        var problem = FolderCheck.FindWriteProblem(RealFileSystem.Instance, Path.Combine(_root.Path, folder));

        Assert.Equal($"{Path.Combine(_root.Path, file)} is a file, not a folder", problem);
        // The content is read back to show that the check neither replaced nor deleted the file.
        Assert.Equal("mine", File.ReadAllText(filePath));
    }

    [Fact]
    public void A_folder_that_refuses_new_files_cannot_be_written()
    {
        var problem = FolderCheck.FindWriteProblem(new ReadOnlyFileSystem(), _root.Path);

        // The reason is worded by the check itself; the text of the exception thrown below doesn't
        // appear in it.
        Assert.Equal($"{_root.Path} cannot be written: permission denied", problem);
    }

    // Tests may run as root, where a read-only folder still takes files: refuse them here instead.
    private sealed class ReadOnlyFileSystem : IFileSystem
    {
        /// <summary>
        /// All other calls go to the real file system, so the folder is found as usual and the
        /// check gets as far as creating its probe.
        /// </summary>
        private readonly IFileSystem _inner = RealFileSystem.Instance;

        public bool FileExists(string path) => _inner.FileExists(path);

        public bool DirectoryExists(string path) => _inner.DirectoryExists(path);

        public void CreateDirectory(string path) => _inner.CreateDirectory(path);

        public string ReadAllText(string path) => _inner.ReadAllText(path);

        public byte[] ReadAllBytes(string path) => _inner.ReadAllBytes(path);

        /// <summary>
        /// The one operation that refuses. It throws the exception type .NET uses for denied
        /// access, which the check has to turn into a returned message instead of letting it
        /// escape.
        /// </summary>
        public Stream CreateNew(string path) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

        public void FlushToDisk(Stream stream) => _inner.FlushToDisk(stream);

        public void Move(string source, string destination) => _inner.Move(source, destination);

        public void DeleteFile(string path) => _inner.DeleteFile(path);

        public void MoveDirectory(string source, string destination) => _inner.MoveDirectory(source, destination);

        public void SyncDirectory(string path) => _inner.SyncDirectory(path);

        public IEnumerable<string> EnumerateFiles(string folder, string pattern) => _inner.EnumerateFiles(folder, pattern);

        public string? ResolveLink(string path) => _inner.ResolveLink(path);
    }
}
