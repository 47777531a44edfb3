using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using CsCheck;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

/// <summary>
/// The preference file's codec over generated stores, saved and opened through the file store on a
/// file system in memory. A failure prints the seed that reproduces it.
/// </summary>
public sealed class PreferenceCodecPropertyTests
{
    // Bounded so that the whole class takes under a second in CI; CsCheck_Seed reruns a failure.
    private const int Iterations = 10_000;

    private static readonly string Folder = Path.Combine(InMemoryFileSystem.DefaultRoot, "data");

    // Keys are made of pieces: plain and JSON-special ASCII, every control character, non-ASCII
    // letters, separators and non-characters, and whole surrogate pairs.
    private static readonly Gen<string> s_keyPiece = Gen.Frequency(
        (4, Gen.Char['a', 'z'].Select(c => c.ToString())),
        (2, Gen.Char["\"\\/ .:_-{}[],0123456789"].Select(c => c.ToString())),
        (2, Gen.Char['\u0000', '\u001F'].Select(c => c.ToString())),
        (1, Gen.OneOf("\u007F", "\u0085", "\u00A0", "\u2028", "\u2029", "\uFEFF", "\uFFFE", "\uFFFF")),
        (2, Gen.OneOf("é", "ß", "ж", "ключ", "中文", "ﷺ", "\u0301")),
        (1, Gen.OneOf("😀", "𝄞", "\U0010FFFF")));

    private static readonly Gen<string> s_key = s_keyPiece.Array[0, 8].Select(pieces => string.Concat(pieces));

    private static readonly Gen<int> s_value = Gen.Frequency(
        (3, Gen.Int),
        (2, Gen.Int[-3, 3]),
        (1, Gen.OneOf(int.MinValue, int.MinValue + 1, int.MaxValue, int.MaxValue - 1)));

    [Fact]
    public void Any_store_of_integers_under_any_keys_comes_back_whole_from_a_save_and_the_file_is_canonical()
    {
        Gen.Select(s_key, s_value).List[0, 24].Sample(entries =>
        {
            var files = new InMemoryFileSystem();
            var (store, logs) = Open(files);
            var expected = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (key, value) in entries)
            {
                store.SetInt(key, value);
                expected[key] = value;
            }

            store.SetInt("\u0001probe", 1);
            store.DeleteKey("\u0001probe");
            Assert.True(store.Save());
            var saved = files.ReadAllBytes(store.FilePath);

            var (reopened, reopenedLogs) = Open(files);
            Assert.Equal(PreferenceSource.File, reopened.LoadedFrom);
            Assert.DoesNotContain(reopenedLogs.Entries, e => e.Level >= LogLevel.Warning);
            foreach (var (key, value) in expected)
            {
                Assert.Equal(value, reopened.GetInt(key, value == 0 ? 1 : 0));
            }

            // Saved again, the same values give the same bytes: nothing was added, lost or reordered.
            reopened.SetInt("\u0001probe", 1);
            reopened.DeleteKey("\u0001probe");
            Assert.True(reopened.Save());
            Assert.Equal(saved, files.ReadAllBytes(store.FilePath));
            Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Warning);
        }, iter: Iterations, print: Show);
    }

    /// <summary>
    /// A value that is not a 32-bit integer (a float, however large or small, a string with control
    /// characters or non-ASCII text, a literal, an object) is never read as some other number: the
    /// file is corrupt, named with its key, and nothing of it is loaded, even with a valid checksum.
    /// </summary>
    [Fact]
    public void A_file_with_any_value_that_is_not_a_32_bit_integer_is_never_loaded_and_names_the_key()
    {
        var number = Gen.Frequency(
            (3, Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture))),
            (2, Gen.OneOf(double.MaxValue, double.MinValue, double.Epsilon, -double.Epsilon, 1e-300, 2.5, -0.5, 2147483647.5)
                .Select(d => d.ToString("R", CultureInfo.InvariantCulture))),
            (2, Gen.Long.Where(l => l is > int.MaxValue or < int.MinValue).Select(l => l.ToString(CultureInfo.InvariantCulture))),
            (1, Gen.OneOf("1.0", "-0.0", "1e2", "1E+2", "0.1e1", "2147483648", "-2147483649", "NaN", "Infinity", "-Infinity", "0x10", "+1", "01")));
        var text = s_key.Select(Json);
        var other = Gen.OneOf("true", "false", "null", "[]", "{}", "[1]", "{\"a\":1}");
        var badValue = Gen.Frequency((4, number), (2, text), (1, other)).Where(token => !IsJsonInt32(token));

        Gen.Select(Gen.Select(s_key, s_value).List[0, 6], s_key, badValue).Sample((good, badKey, token) =>
        {
            var values = new StringBuilder("{");
            var keys = new HashSet<string>(StringComparer.Ordinal) { badKey };
            foreach (var (key, value) in good.Where(e => keys.Add(e.Item1)))
            {
                values.Append(Json(key)).Append(':').Append(value.ToString(CultureInfo.InvariantCulture)).Append(',');
            }

            values.Append(Json(badKey)).Append(':').Append(token).Append('}');
            var checksum = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(values.ToString())));
            var files = new InMemoryFileSystem();
            files.CreateDirectory(Folder);
            AtomicFile.WriteAllText(files, Path.Combine(Folder, FilePreferenceStore.DefaultFileName), $"{{\"format\":1,\"values\":{values},\"checksum\":\"{checksum}\"}}");

            var (store, logs) = Open(files);

            Assert.Equal(PreferenceSource.Defaults, store.LoadedFrom);
            Assert.False(store.HasKey(badKey));
            var warning = Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning).Message;
            Assert.Contains("prefs.json is corrupt", warning, StringComparison.Ordinal);
            var named = warning.Contains($"the value of '{badKey}' is not a 32-bit integer", StringComparison.Ordinal);
            Assert.True(named || (!IsJson(token) && warning.Contains("it is not valid JSON", StringComparison.Ordinal)), warning);
        }, iter: Iterations);
    }

    [Fact]
    public void A_key_that_is_not_whole_text_is_refused_when_it_is_set_and_the_store_saves_on()
    {
        var loneSurrogate = Gen.Frequency((1, Gen.Char['\uD800', '\uDBFF']), (1, Gen.Char['\uDC00', '\uDFFF']));
        Gen.Select(s_key, loneSurrogate, s_key).Sample((before, lone, after) =>
        {
            var files = new InMemoryFileSystem();
            var (store, _) = Open(files);
            store.SetInt("money", 5);
            var key = before + lone + after;

            // A lone surrogate has no UTF-8 form: the file would hold U+FFFD in its place, so the key read
            // back after a launch would be another one, and two such keys would become one.
            var refused = Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
            Assert.Contains("not whole text", refused.Message, StringComparison.Ordinal);
            Assert.False(store.HasKey(key));
            Assert.True(store.Save());
            Assert.Equal(5, Open(files).Store.GetInt("money"));
        }, iter: Iterations / 5);
    }

    private static (FilePreferenceStore Store, ListLogSink Logs) Open(IFileSystem files)
    {
        var logs = new ListLogSink();
        var log = new Log();
        log.AddSink(logs);
        return (new FilePreferenceStore(Folder, files, log, () => PreferenceFixture.Now), logs);
    }

    private static bool IsJsonInt32(string token) =>
        System.Text.RegularExpressions.Regex.IsMatch(token, "^-?(0|[1-9][0-9]*)$") && int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    private static bool IsJson(string token)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(token);
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    private static string Show(List<(string Key, int Value)> entries) =>
        string.Join(", ", entries.Select(e => $"{Json(e.Key)}={e.Value}"));
}
