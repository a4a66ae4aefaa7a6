/*
 * Checks the WAV encoder by reading its bytes back at the fixed offsets of a 44-byte header. Sizes
 * and rates are compared with values worked out from the input, and the samples are decoded again
 * from offset 44. An empty clip must still give a complete header.
 */
using System.Buffers.Binary;
using System.Text;
using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void Header_describes_16_bit_mono_pcm_and_the_samples_follow_little_endian()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue];

        var wav = WavEncoder.Encode(samples, 44100);
        var span = wav.AsSpan();

        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size does not count the first eight bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        // Format 1 is plain PCM; the next field is the channel count, 1 for mono.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 44100 frames of one 2-byte sample. The next field is the 2 bytes of a
        // single frame.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        var decoded = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
        Assert.Equal(samples, decoded);
    }

    [Fact]
    public void Empty_clip_is_a_valid_file_with_no_data()
    {
        var wav = WavEncoder.Encode([], 22050);

        Assert.Equal(44, wav.Length);
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }
}
