/*
 * Feeds one second of a 440 Hz tone through a single converter in blocks of random length and
 * compares the result with the same tone computed at the output rate. State carried between blocks
 * is what is tested, so a click or lost frame at a seam shows as a large error.
 */
using NorthPole.Engine.Media.Recording;

namespace NorthPole.Engine.Tests.Media;

public class SampleConverterTests
{
    [Theory]
    [InlineData(44100, 1, 48000, 2)]
    [InlineData(48000, 2, 44100, 1)]
    [InlineData(22050, 2, 48000, 2)]
    [InlineData(48000, 1, 48000, 2)]
    public void A_tone_cut_into_uneven_blocks_comes_out_whole_at_the_new_rate(int inRate, int inChannels, int outRate, int outChannels)
    {
        var converter = new SampleConverter(outRate, outChannels);
        var random = new Random(3);
        var output = new List<float>();
        var frame = 0;
        while (frame < inRate)
        {
            var count = Math.Min(random.Next(1, 900), inRate - frame);
            var block = new float[count * inChannels];
            for (var i = 0; i < count; i++)
            {
                block.AsSpan(i * inChannels, inChannels).Fill(Tone(frame + i, inRate));
            }
            frame += count;
            output.AddRange(converter.Convert(block, inChannels, inRate).ToArray());
        }

        var frames = output.Count / outChannels;
        Assert.Equal(0, output.Count % outChannels);
        // Up to two frames may still be held back by the converter, since nothing flushes it at
        // the end.
        Assert.InRange(frames, outRate - 2, outRate);
        var worst = 0.0;
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < outChannels; c++)
            {
                // Output frame i lies at input position i * inRate / outRate: at 44100 to 48000,
                // frame 160 matches input frame 147.
                worst = Math.Max(worst, Math.Abs(output[i * outChannels + c] - Tone(i * (double)inRate / outRate, inRate)));
            }
        }
        Assert.InRange(worst, 0, 0.01);
    }

    private static float Tone(double frame, int rate) => 0.5f * (float)Math.Sin(2 * Math.PI * 440 * frame / rate);
}
