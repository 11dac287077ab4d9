/*
 * Renders blocks straight from the mixer into one reused buffer and counts the bytes allocated
 * meanwhile. The same MixBlocks runs first as a warm-up of 200 blocks and then under measurement
 * for 2000, so one-time allocations fall outside the count. The output is detached, which keeps a
 * growing recording out of the test.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Tests.Support;

namespace Pupline.Engine.Tests.Audio;

/// <summary>The mixer's promise to the frame: once warm it allocates nothing, however many blocks it mixes.</summary>
public sealed class MixingCostTests
{
    [Fact]
    public void Mixing_blocks_with_voices_music_and_requests_allocates_nothing()
    {
        using var audio = new AudioFixture();
        audio.Audio.Output = null;
        var buffer = new float[AudioFormat.BlockFrames * AudioFormat.Channels];
        audio.Audio.PlayMusic("Beeps");
        var hum = audio.Audio.Play("Hum");
        MixBlocks(audio, buffer, hum, 200);

        long allocated = Allocations.Of(() => MixBlocks(audio, buffer, hum, 2000));

        Assert.Equal(0, allocated);
    }

    private static void MixBlocks(AudioFixture audio, float[] buffer, SoundHandle hum, int blocks)
    {
        for (int i = 0; i < blocks; i++)
        {
            audio.Audio.Play(i % 2 == 0 ? "Varied" : "Loud", volume: 0.1f);
            // The level cycles through 0.5, 1 and 1.5, so the held voice gets a change request
            // before each block.
            audio.Audio.SetLevel(hum, 0.5f + (0.5f * (i % 3)), pan: 0.2f);
            audio.Audio.Mixer.Render(buffer);
        }
    }
}
