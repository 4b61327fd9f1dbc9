using System.Buffers.Binary;
using System.IO.Compression;

namespace TwoFronts.Platform.UI;

/// <summary>
/// Writes a <see cref="PixelPicture"/> as a PNG file and reads one back: eight-bit red, green, blue and alpha, not
/// interlaced, which is what the game writes. Anything else, or a file cut short or damaged (every chunk's check
/// sum is tested), reads as nothing, so a kept picture that went wrong is simply made again. Any thread.
/// </summary>
public static class PngFile
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Filters of a row (the byte before it): what each byte is taken relative to.
    private const byte NoFilter = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4;

    public static byte[] Encode(PixelPicture picture)
    {
        int stride = picture.Width * 4;
        var rows = new byte[picture.Height * (stride + 1)];
        var pixels = picture.Pixels;
        for (int y = 0; y < picture.Height; y++)
        {
            int row = y * (stride + 1), from = y * stride;
            // Each byte less the one a pixel to its left: smooth skies and grounds become runs of small numbers.
            rows[row] = Sub;
            for (int i = 0; i < stride; i++)
                rows[row + 1 + i] = (byte)(pixels[from + i] - (i >= 4 ? pixels[from + i - 4] : 0));
        }
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(rows);

        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        header[8] = 8; // bits a channel
        header[9] = 6; // red, green, blue and alpha
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>The picture in <paramref name="png"/>, or null when it is not one this game can read.</summary>
    public static PixelPicture? Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            return null;
        int at = Signature.Length, width = 0, height = 0;
        using var data = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            if (png.Length - at < 12)
                return null;
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || length > png.Length - at - 12)
                return null;
            var typeAndData = png.Slice(at + 4, 4 + length);
            if (BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]) != Crc(typeAndData))
                return null;
            var type = typeAndData[..4];
            var body = typeAndData[4..];
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13 || body[8] != 8 || body[9] != 6 || body[10] != 0 || body[11] != 0 || body[12] != 0)
                    return null;
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (width < 1 || height < 1 || width > 8192 || height > 8192)
                    return null;
            }
            else if (type.SequenceEqual("IDAT"u8))
                data.Write(body);
            else if (type.SequenceEqual("IEND"u8))
                ended = true;
            at += 12 + length;
        }
        if (width == 0)
            return null;

        int stride = width * 4;
        var rows = new byte[height * (stride + 1)];
        try
        {
            data.Position = 0;
            using var zlib = new ZLibStream(data, CompressionMode.Decompress);
            zlib.ReadExactly(rows);
            if (zlib.ReadByte() >= 0)
                return null;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return null;
        }
        var picture = new PixelPicture(width, height);
        return Unfilter(rows, picture.Pixels, width, height) ? picture : null;
    }

    private static bool Unfilter(byte[] rows, byte[] pixels, int width, int height)
    {
        int stride = width * 4;
        for (int y = 0; y < height; y++)
        {
            byte filter = rows[y * (stride + 1)];
            var line = rows.AsSpan(y * (stride + 1) + 1, stride);
            var into = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                int left = i >= 4 ? into[i - 4] : 0, up = y > 0 ? above[i] : 0, upLeft = y > 0 && i >= 4 ? above[i - 4] : 0;
                int predicted = filter switch
                {
                    NoFilter => 0,
                    Sub => left,
                    Up => up,
                    Average => (left + up) / 2,
                    Paeth => PaethOf(left, up, upLeft),
                    _ => -1,
                };
                if (predicted < 0)
                    return false;
                into[i] = (byte)(line[i] + predicted);
            }
        }
        return true;
    }

    private static int PaethOf(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        file.Write(number);
        var typeAndBody = new byte[4 + body.Length];
        type.CopyTo(typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        file.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typeAndBody));
        file.Write(number);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
