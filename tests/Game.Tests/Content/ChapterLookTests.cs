/*
 * Follows a chapter's look from JSON text to the loaded configuration. WithLook writes the Look
 * constant into the second chapter of a ContentFixture and leaves the first without one. One test
 * loads that and reads it back through GetChapterLook, while the theory makes one more text edit
 * per row of Faults and compares the loader's messages. The rows search for pieces of Look, so a
 * change to its spelling or spacing must be carried over to them.
 */
using Gunrail.Game.Content;

namespace Gunrail.Game.Tests.Content;

/// <summary>A chapter's look in chapters.json: read as given, optional, and checked like every other value.</summary>
public sealed class ChapterLookTests
{
    /// <summary>
    /// The same scenery name stands twice on purpose: the list must come back with its duplicate,
    /// not as a set. There is no "hills" member, which shows that one may be left out.
    /// </summary>
    private const string Look = """
        {"ground": [0.4, 0.6, 0.3], "sky": [0.5, 0.7, 0.9], "horizon": [0.9, 0.9, 0.9], "fog": [0.8, 0.8, 0.9],
         "fogDensity": 0.01, "scenery": ["Scenery.Pine", "Scenery.Pine"], "sun": [1, 0.9, 0.8]}
        """;

    [Fact]
    public void A_look_is_read_as_given_and_a_chapter_without_one_has_none()
    {
        var configs = WithLook().Load().ThrowIfInvalid();

        Assert.Null(configs.GetChapterLook(0));
        var look = configs.GetChapterLook(1)!;
        Assert.Equal([0.5f, 0.7f, 0.9f], look.sky);
        Assert.Equal(0.01f, look.fogDensity);
        Assert.Equal(["Scenery.Pine", "Scenery.Pine"], look.scenery);
        Assert.Equal([1f, 0.9f, 0.8f], look.sun!);
        Assert.Null(look.hills);

        // Chapters past the table wrap round it, looks with them.
        Assert.Same(look, configs.GetChapterLook(3));
    }

    /// <summary>
    /// A row holds the text to find, its replacement and the start of each message. Removing "fog"
    /// takes its comma along, so the JSON stays valid and only the missing member is at fault.
    /// </summary>
    public static TheoryData<string, string, string[]> Faults => new()
    {
        { "\"sky\": [0.5, 0.7, 0.9]", "\"sky\": [0.5, 0.7]", ["chapters.json: chapterDatas[1].look.sky has 2 number(s), but a colour is [red, green, blue]"] },
        { "\"sun\": [1, 0.9, 0.8]", "\"sun\": [1, 0.9, 0.8, 1]", ["chapters.json: chapterDatas[1].look.sun has 4 number(s), but a colour is [red, green, blue]"] },
        { "\"ground\": [0.4, 0.6, 0.3]", "\"ground\": [1.2, 0.6, -0.1]", ["chapters.json: chapterDatas[1].look.ground[0] is 1.2, but a colour's parts lie between 0 and 1", "chapters.json: chapterDatas[1].look.ground[2] is -0.1, but a colour's parts lie between 0 and 1"] },
        { "\"fogDensity\": 0.01", "\"fogDensity\": 0.2", ["chapters.json: chapterDatas[1].look.fogDensity is 0.2, but it must be between 0 and 0.05"] },
        { "[\"Scenery.Pine\", \"Scenery.Pine\"]", "[]", ["chapters.json: chapterDatas[1].look.scenery is empty, but the land needs at least one kind of scenery beside the track"] },
        { "[\"Scenery.Pine\", \"Scenery.Pine\"]", "[\"Scenery.Pine\", \"Scenery.Palm\"]", ["chapters.json: chapterDatas[1].look.scenery[1] is \"Scenery.Palm\", but no template of that name is registered (known Scenery.* templates: Scenery.Pine)"] },
        { "[\"Scenery.Pine\", \"Scenery.Pine\"]", "[\"Enemy.Grunt\"]", ["chapters.json: chapterDatas[1].look.scenery[0] is \"Enemy.Grunt\", but only Scenery.* templates stand beside the track"] },
        { "\"fog\": [0.8, 0.8, 0.9],", string.Empty, ["chapters.json: chapterDatas[1].look.fog is missing, but ChapterLook requires it"] },
        { "\"fogDensity\": 0.01", "\"fogDensity\": 0.01, \"haze\": 1", ["chapters.json: chapterDatas[1].look.haze is not a member of ChapterLook"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_look_is_reported_where_it_is(string find, string replace, string[] expected)
    {
        // The order matters: the row's edit searches text that WithLook has only just put in.
        var errors = WithLook().Edit(ContentLoader.ChaptersFile, find, replace).Errors();

        Assert.Equal(expected.Length, errors.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // A prefix is enough, as a message may go on, for instance with the list of allowed
            // members.
            Assert.StartsWith(expected[i], errors[i], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The doubled braces are escapes of the interpolated string and come out as single ones.
    /// </summary>
    private static ContentFixture WithLook() =>
        new ContentFixture().Edit(ContentLoader.ChaptersFile, "{\"chapterLevels\": [2]}", $"{{\"chapterLevels\": [2], \"look\": {Look}}}");
}
