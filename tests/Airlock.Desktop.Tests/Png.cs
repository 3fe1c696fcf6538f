/*
 * Decodes a screenshot far enough for tests to count coloured pixels in it. Read walks the PNG
 * chunks, joins and inflates the picture data, and undoes the filter of each row, giving four
 * bytes a pixel whether or not the file had alpha. Count then applies a colour test to a rectangle
 * given in fractions of the picture, so callers need no pixel coordinates.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Airlock.Desktop.Tests;

/// <summary>Reads 8-bit RGB/RGBA PNG files (what the desktop writes) into RGBA pixels.</summary>
internal static class Png
{
    /// <summary>
    /// Rows run from the top down without padding, so pixel (x, y) starts at byte (y * Width + x) *
    /// 4.
    /// </summary>
    public sealed record Picture(int Width, int Height, byte[] Rgba);

    public static Picture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be cut over several IDAT chunks, so their bodies are joined before
        // anything is inflated.
        var idat = new MemoryStream();
        // Chunks begin after the 8-byte signature. Each has 4 bytes of length, 4 of type, its body
        // and a 4-byte checksum, which is stepped over; so a 13-byte IHDR at 8 puts the next chunk
        // at 8 + 12 + 13 = 33.
        for (int at = 8; at + 8 <= data.Length;)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In the header, byte 8 is the bit depth, byte 9 the colour type (2 is RGB, 6 is
                // RGBA) and byte 12 the interlace method.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB and RGBA pictures are read") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is stored with one filter byte before its pixels, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        var read = 0;
        // A decompressing stream may return fewer bytes than asked for, so reading goes on until
        // the buffer is full; zero means the data ended too soon.
        while (read < raw.Length)
        {
            var n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("picture data ends early");
            read += n;
        }
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters take as the row above the first one.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are counted in bytes of the same channel: a is one pixel to the left,
                // b above, c above left, with 0 outside the picture. They must be unfiltered
                // already, so bytes go left to right. The sum wraps at 256: 200 + 100 gives 44.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Picture(width, height, rgba);
    }

    /// <summary>Pixels in a part of the picture (fractions of its width and height, from the top left) whose colour matches.</summary>
    public static int Count(Picture png, double x0, double y0, double x1, double y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        // The far edges are left out, so regions that touch share no pixel: at a width of 1600,
        // 0.25 to 0.5 covers x from 400 to 799.
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                var i = (y * png.Width + x) * 4;
                if (match(png.Rgba[i], png.Rgba[i + 1], png.Rgba[i + 2])) n++;
            }
        return n;
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
    /// 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
