/*
 * Checks the table of music lengths that lets a clip report its duration ahead of its render. The
 * table must match the rendered sample counts exactly, so a change to a piece's tempo or bar count
 * means updating it too.
 */
using BrickVolley.Sound.Synth;

namespace BrickVolley.Game.Tests.Sound.Synth;

public class DeferredMusicTests
{
    public static TheoryData<string> Music => new(ClipCatalog.DeferredLengths.Keys.Order());

    [Theory]
    [MemberData(nameof(Music))]
    public void Each_piece_of_music_comes_deferred_with_the_length_its_render_has(string name)
    {
        var clip = SoundBank.Clip(name)!;
        Assert.True(SoundBank.TryGetSamples(name, out var rendered));
        Assert.Equal(rendered.Length, ClipCatalog.DeferredLengths[name]);
        Assert.Equal(rendered.Length / (float)SoundBank.SampleRate, clip.Length, 4);
        // The deferred clip must yield the cached array itself, so the music is not rendered a
        // second time.
        Assert.Same(rendered, clip.Samples);
    }

    [Fact]
    public void Every_loop_of_music_is_deferred_and_effects_come_ready()
    {
        foreach (var name in SoundBank.AllClipNames)
        {
            // Music is recognised by name here, and the table must hold exactly those names.
            bool music = name.StartsWith(ClipCatalog.PlayMusicPrefix, StringComparison.Ordinal) || name == ClipCatalog.HomeMusic;
            Assert.Equal(music, ClipCatalog.DeferredLengths.ContainsKey(name));
            if (!music) Assert.True(SoundBank.Clip(name)!.IsReady, name);
        }
        Assert.Null(SoundBank.Clip("no such clip"));
    }
}
