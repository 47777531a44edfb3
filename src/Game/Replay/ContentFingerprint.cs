using System.Security.Cryptography;
using System.Text;

namespace Gunrail.Game.Replay;

/// <summary>
/// The SHA-256 of the content folder the game plays from: every file under it, by its path relative
/// to the folder and its bytes, in path order. Two builds with the same tables give the same text.
/// </summary>
public static class ContentFingerprint
{
    public static string Of(string contentFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentFolder);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(contentFolder))
        {
            var files = Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories)
                .Select(path => (Relative: Path.GetRelativePath(contentFolder, path).Replace('\\', '/'), Path: path))
                .OrderBy(file => file.Relative, StringComparer.Ordinal);
            foreach (var (relative, path) in files)
            {
                var bytes = File.ReadAllBytes(path);
                hash.AppendData(Encoding.UTF8.GetBytes($"{relative}\0{bytes.Length}\0"));
                hash.AppendData(bytes);
            }
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
