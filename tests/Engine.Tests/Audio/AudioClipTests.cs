/*
 * Checks the arithmetic and validation in AudioClip.Create, and how worlds number the clips they
 * play. The first tests need only a clip, while the last runs two AudioFixture worlds side by side
 * and reads the calls their recording backends received.
 */
using Gunrail.Engine.Audio;

namespace Gunrail.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(44_100, 1, 44_100, 1.0f)]
    [InlineData(44_100, 2, 44_100, 0.5f)] // stereo: two samples per frame
    [InlineData(22_050, 2, 44_100, 0.25f)]
    [InlineData(1, 1, 8_000, 0.000125f)]
    public void Length_is_frames_over_the_sample_rate(int sampleCount, int channels, int rate, float seconds)
    {
        var clip = AudioClip.Create("tone", new float[sampleCount], channels, rate);

        // The division is exact because each case holds whole frames: 44,100 stereo samples make
        // 22,050 frames, which last 0.5 s at 44,100 per second.
        Assert.Equal(sampleCount / channels, clip.Frames);
        Assert.Equal(seconds, clip.Length, 1e-7f);
    }

    [Theory]
    [InlineData(0, 1, 100)]       // no frame at all
    [InlineData(3, 2, 100)]       // half a stereo frame left over
    [InlineData(1, 2, 100)]       // less than one frame
    [InlineData(4, 0, 100)]
    [InlineData(4, 1, 0)]
    [InlineData(4, 1, -8_000)]
    public void Create_rejects_what_is_not_whole_frames_at_a_positive_rate(int sampleCount, int channels, int rate)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the cases need not throw
        // the same one.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[sampleCount], channels, rate));
    }

    [Fact]
    public void Create_rejects_samples_that_are_not_finite_and_keeps_its_own_copy()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("bad", [0f, float.NaN], 1, 100));

        var samples = new[] { 0.5f, -0.5f };
        var clip = AudioClip.Create("copy", samples, 1, 100);
        // Had the clip kept the caller's array, its first sample would now read 1.
        samples[0] = 1f;

        Assert.Equal([0.5f, -0.5f], clip.Samples.ToArray());
    }

    [Fact]
    public void Each_world_numbers_the_clips_it_plays_itself_so_a_shared_clip_has_the_same_id_in_both()
    {
        var shared = AudioFixture.Clip("shared", 1f);
        var other = AudioFixture.Clip("other", 1f);
        using var first = new AudioFixture();
        using var second = new AudioFixture();

        // Playing another clip first pushes the shared clip to id 2 in this world, while it gets
        // id 1 in the second, where it is the first clip played.
        first.Source("A", other).Play();
        first.Source("B", shared).Play();
        first.Source("C", shared).Play();
        second.Source("D", shared).Play();
        first.RunFrame();
        second.RunFrame();

        // Loaded once per world, in the order first played.
        Assert.Equal([(1, "other"), (2, "shared")], first.CallsOf(AudioBackendCallKind.LoadClip).Select(c => (c.ClipId, c.ClipName!)));
        // B and C play the same clip, so id 2 appears twice here against a single load.
        Assert.Equal([1, 2, 2], first.CallsOf(AudioBackendCallKind.Play).Select(c => c.ClipId));
        Assert.Equal([(1, "shared")], second.CallsOf(AudioBackendCallKind.LoadClip).Select(c => (c.ClipId, c.ClipName!)));
    }
}
