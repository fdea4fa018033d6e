/*
 * Checks that VideoPlayer asks its frame source for each frame once and raises LoopPointReached
 * once per pass, looping or not. CountingFrames records the requested indices and stamps each one
 * into the first pixel byte, so the texture shows which frame it holds.
 */
using Quilbyland.Engine;

namespace Vandril.Corvex.Tests.Audio;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    private sealed class CountingFrames : IVideoFrameSource
    {
        public readonly List<int> Drawn = [];

        public void RenderFrame(int frameIndex, int width, int height, Span<byte> rgba)
        {
            Drawn.Add(frameIndex);
            rgba[0] = (byte)frameIndex;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_draws_each_frame_once_and_announces_its_end_once_per_pass(bool looping)
    {
        var frames = new CountingFrames();
        var go = new GameObject(_test.Engine, "Video");
        var raw = go.AddComponent<RawImage>();
        var player = go.AddComponent<VideoPlayer>();
        // Ten frames a second for 0.5 s gives frames 0 to 4. The steps stop at 0.45, 0.55 and 1.05
        // s, so the second pass ends only when looping.
        player.Clip = new VideoClip("clip", 4, 4, 10f, 0.5f, frames);
        player.Target = raw;
        player.IsLooping = looping;
        var ends = 0;
        player.LoopPointReached += _ => ends++;

        player.Play();
        Assert.Same(player.Texture, raw.Texture);
        _test.Engine.Step(0.45f);
        Assert.Equal(0, ends);
        Assert.Equal([0, 1, 2, 3, 4], frames.Drawn);
        _test.Engine.Step(0.1f);
        Assert.Equal(1, ends);
        _test.Engine.Step(0.5f);
        Assert.Equal(looping ? 2 : 1, ends);
        Assert.Equal(looping, player.IsPlaying);
        // A clip that has ended keeps its last frame, index 4, on the texture.
        if (!looping) Assert.Equal(4, player.Texture!.Pixels![0]);
    }
}
