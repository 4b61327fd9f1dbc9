using TwoFronts.Platform.UI;

namespace TwoFronts.Tests.Platform.UI;

// Kept pictures are PNG files the game reads back: what it wrote must come back pixel for pixel, and a file that
// was damaged must read as nothing (so the picture is made again), never as a wrong picture or an exception.
public class PngFileTests
{
    private static PixelPicture Gradient(int width = 37, int height = 11)
    {
        var picture = new PixelPicture(width, height);
        for (int i = 0; i < picture.Pixels.Length; i++)
            picture.Pixels[i] = (byte)(i * 7 + i / 13);
        return picture;
    }

    [Fact]
    public void A_written_picture_reads_back_with_the_same_size_and_pixels()
    {
        var picture = Gradient();

        var read = PngFile.Decode(PngFile.Encode(picture));

        Assert.NotNull(read);
        Assert.Equal((picture.Width, picture.Height), (read.Width, read.Height));
        Assert.Equal(picture.Pixels, read.Pixels);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "cut in the middle", png => png[..(png.Length / 2)] },
        { "the last chunk cut off", png => png[..^12] },
        { "a byte of the pixels changed", png => Flip(png, png.Length / 2) },
        { "a byte of the header changed", png => Flip(png, 18) },
        { "not a PNG", png => Flip(png, 1) },
        { "another kind of PNG (grey)", png => WithColourType(png, 0) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_reads_as_nothing(string damage, Func<byte[], byte[]> spoil)
    {
        _ = damage;
        Assert.Null(PngFile.Decode(spoil(PngFile.Encode(Gradient()))));
    }

    private static byte[] Flip(byte[] png, int at)
    {
        var copy = (byte[])png.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    // A well-formed file of a colour type the game does not write: its check sum made right again.
    private static byte[] WithColourType(byte[] png, byte type)
    {
        var copy = (byte[])png.Clone();
        copy[8 + 8 + 9] = type;
        uint crc = Crc(copy.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), crc);
        return copy;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
