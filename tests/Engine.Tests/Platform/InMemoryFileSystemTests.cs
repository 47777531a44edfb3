/*
 * Holds InMemoryFileSystem to the behaviour of the real disk. Script runs one fixed list of
 * operations on any IFileSystem and logs each outcome, a result or an exception type, as a line of
 * text. The main test runs it on both systems and compares the two logs, so no expected values are
 * written down: the real disk supplies them. A second test covers what the comparison cannot,
 * namely that instances are separate and relative paths are refused.
 */
using System.Text;
using Gunrail.Engine.Platform;

namespace Gunrail.Engine.Tests.Platform;

public sealed class InMemoryFileSystemTests
{
    [Fact]
    public void The_same_operations_give_the_same_results_and_failures_as_the_real_disk()
    {
        using var folder = new TestFolder();
        var real = Script(RealFileSystem.Instance, folder.Path);
        // The real root already exists and the in-memory one does not, so the script's first step
        // creates it; on the real disk that changes nothing.
        var memory = Script(new InMemoryFileSystem(), Path.Combine(InMemoryFileSystem.DefaultRoot, "contract"));

        Assert.Equal(real, memory);
    }

    [Fact]
    public void Two_file_systems_share_nothing_and_a_relative_path_is_refused()
    {
        var first = new InMemoryFileSystem();
        var second = new InMemoryFileSystem();
        var folder = InMemoryFileSystem.DefaultPaths.DataFolder;
        first.CreateDirectory(folder);
        AtomicFile.WriteAllText(first, Path.Combine(folder, "save.json"), "{}");

        Assert.True(first.FileExists(Path.Combine(folder, "save.json")));
        Assert.False(second.DirectoryExists(folder));
        // The default root must not appear on the real disk, which shows that the write above
        // stayed in memory.
        Assert.False(Directory.Exists(InMemoryFileSystem.DefaultRoot));
        Assert.Throws<ArgumentException>(() => first.FileExists("save.json"));
    }

    // Every step's outcome, with paths shown relative to the root so that two roots compare equal.
    private static List<string> Script(IFileSystem files, string root)
    {
        var log = new List<string>();
        string P(params string[] parts) => Path.Combine([root, .. parts]);
        // Runs one step and logs a single line whether it succeeds or throws, so a failing step
        // does not stop the script and its failure becomes part of the comparison.
        void Do(string step, Func<object?> action)
        {
            try
            {
                // Null stands for a step with nothing to show. Names are sorted because a file
                // system promises no listing order, and they are read inside the try, so a listing
                // that fails only while being enumerated is logged too.
                var result = action() switch
                {
                    null => "ok",
                    IEnumerable<string> names => string.Join(",", names.Select(n => Path.GetRelativePath(root, n)).Order(StringComparer.Ordinal)),
                    var value => value.ToString(),
                };
                log.Add($"{step}: {result}");
            }
            catch (Exception exception)
            {
                // Just the exact type is logged. Messages contain the root path and differ between
                // systems, whereas FileNotFoundException against a plain IOException is a
                // difference callers can notice.
                log.Add($"{step}: {exception.GetType().Name}");
            }
        }

        void Write(string path, string text)
        {
            using var stream = files.CreateNew(path);
            stream.Write(Encoding.UTF8.GetBytes(text));
            files.FlushToDisk(stream);
        }

        // The steps share one tree and build on each other, so moving or removing one changes what
        // later steps find.
        Do("make root", () => { files.CreateDirectory(root); return null; });
        Do("root exists", () => files.DirectoryExists(root));
        Do("no file yet", () => files.FileExists(P("a.txt")));
        Do("read a missing file", () => files.ReadAllText(P("a.txt")));
        Do("read in a missing folder", () => files.ReadAllText(P("missing", "a.txt")));
        Do("create in a missing folder", () => { Write(P("missing", "a.txt"), "x"); return null; });
        Do("create", () => { Write(P("a.txt"), "héllo"); return files.ReadAllText(P("a.txt")); });
        Do("create again", () => { Write(P("a.txt"), "again"); return null; });
        // The text héllo has five characters but six bytes in UTF-8, as é takes two, so this step
        // would expose a count of characters.
        Do("bytes", () => files.ReadAllBytes(P("a.txt")).Length);
        Do("folder over a file", () => { files.CreateDirectory(P("a.txt")); return null; });
        Do("nested folders", () => { files.CreateDirectory(P("x", "y", "z")); return files.DirectoryExists(P("x", "y")); });
        Do("folder again", () => { files.CreateDirectory(P("x", "y")); return null; });
        Do("file over a folder", () => { Write(P("x"), "x"); return null; });
        Do("a folder is no file", () => files.FileExists(P("x")));
        Do("a file is no folder", () => files.DirectoryExists(P("a.txt")));
        Do("move", () => { files.Move(P("a.txt"), P("x", "b.txt")); return $"{files.FileExists(P("a.txt"))} {files.FileExists(P("x", "b.txt"))}"; });
        Do("move a missing file", () => { files.Move(P("nope.txt"), P("c.txt")); return null; });
        Do("move into a missing folder", () => { files.Move(P("x", "b.txt"), P("nodir", "c.txt")); return null; });
        // The target already holds "d", so reading it back tells whether the move replaced it with
        // the text that came from a.txt.
        Do("move over a file", () =>
        {
            Write(P("d.txt"), "d");
            files.Move(P("x", "b.txt"), P("d.txt"));
            return files.ReadAllText(P("d.txt"));
        });
        Do("move onto a folder", () => { files.Move(P("d.txt"), P("x")); return null; });
        // This also shows whether d.txt survived the attempt just before to move it onto a folder.
        Do("move onto itself", () => { files.Move(P("d.txt"), P("d.txt")); return files.ReadAllText(P("d.txt")); });
        Do("delete a missing file", () => { files.DeleteFile(P("none.txt")); return null; });
        Do("delete in a missing folder", () => { files.DeleteFile(P("nodir", "none.txt")); return null; });
        Do("delete a folder as a file", () => { files.DeleteFile(P("x")); return null; });
        Do("read a folder", () => files.ReadAllBytes(P("x")).Length);
        // The file inside x shows whether the listing reaches into subfolders, and the two prefs
        // files whether the pattern filters by extension.
        Do("list", () =>
        {
            Write(P("e.txt"), "e");
            Write(P("prefs.json"), "{}");
            Write(P("prefs.json.0123abcd.tmp"), "{");
            Write(P("x", "deep.txt"), "deep");
            return files.EnumerateFiles(root, "*.txt");
        });
        Do("list everything", () => files.EnumerateFiles(root, "*"));
        Do("list one letter", () => files.EnumerateFiles(root, "?.txt"));
        Do("list left-over writes", () => files.EnumerateFiles(root, AtomicFile.TemporaryPatternFor("prefs.json")));
        Do("list a missing folder", () => files.EnumerateFiles(P("none"), "*"));
        Do("delete", () => { files.DeleteFile(P("e.txt")); return files.FileExists(P("e.txt")); });
        // The folder carries a nested folder and a file, so the logged line tells whether the
        // whole subtree moved: "False True deep". Later steps use w, because x is gone.
        Do("move a folder", () =>
        {
            files.MoveDirectory(P("x"), P("w"));
            return $"{files.DirectoryExists(P("x"))} {files.DirectoryExists(P("w", "y", "z"))} {files.ReadAllText(P("w", "deep.txt"))}";
        });
        Do("move a missing folder", () => { files.MoveDirectory(P("none"), P("v")); return null; });
        // This move and the next three start from w, so one that wrongly went through or damaged
        // its source would also alter the steps after it.
        Do("move a folder onto a file", () => { files.MoveDirectory(P("w"), P("d.txt")); return null; });
        Do("move a folder onto a folder", () => { files.CreateDirectory(P("u")); files.MoveDirectory(P("w"), P("u")); return null; });
        Do("move a folder into itself", () => { files.MoveDirectory(P("w"), P("w", "y", "inner")); return null; });
        Do("move a folder into a missing folder", () => { files.MoveDirectory(P("w"), P("nodir", "w")); return null; });
        Do("sync", () => { files.SyncDirectory(root); return null; });
        Do("sync a missing folder", () => { files.SyncDirectory(P("none")); return null; });
        Do("sync a file", () => { files.SyncDirectory(P("d.txt")); return null; });
        // A null result would be logged as "ok", so it is turned into a word that says there was
        // no link.
        Do("no link", () => files.ResolveLink(P("d.txt")) ?? "none");
        // By now d.txt holds the text first written to a.txt, so the line should show the new text
        // followed by the old one from the backup.
        Do("atomic write with backup", () =>
        {
            AtomicFile.WriteAllBytesKeepingBackup(files, P("d.txt"), P("d.txt.bak"), Encoding.UTF8.GetBytes("new"));
            return $"{files.ReadAllText(P("d.txt"))} {files.ReadAllText(P("d.txt.bak"))}";
        });
        // The file holds the three bytes of the UTF-8 mark and then "hi". The stream is closed
        // without FlushToDisk, and the inner block makes sure that happens before the read.
        Do("a byte-order mark is not text", () =>
        {
            using (var stream = files.CreateNew(P("bom.txt")))
            {
                stream.Write([0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
            }

            return files.ReadAllText(P("bom.txt"));
        });
        // The mark is invisible in a logged string, so the length makes it plain: 2 when it was
        // dropped, 3 when it was kept as a character.
        Do("written without a flush, seen once closed", () => files.ReadAllText(P("bom.txt")).Length);
        return log;
    }
}
