#:property RestorePackagesWithLockFile=false
// Draws the game's icon and writes it in each platform's form: a PNG for the window and Linux's
// .desktop entry, an .ico for the Windows program, an .icns for the macOS bundle.
//   dotnet run tools/icon/draw-icon.cs -- OUTPUT_FOLDER
// The icon is plain geometry (a rounded tile, a zig-zag road, the car on it) measured in distances,
// so every size is drawn sharp from the same shapes rather than scaled from one picture.
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run tools/icon/draw-icon.cs -- OUTPUT_FOLDER");
    return 2;
}
var output = Directory.CreateDirectory(args[0]).FullName;

File.WriteAllBytes(Path.Combine(output, "Switchback.png"), Png.Encode(IconArt.Paint(256), 256));
// Windows reads PNG-compressed entries in an .ico; these are the sizes Explorer and the taskbar pick from.
File.WriteAllBytes(Path.Combine(output, "Switchback.ico"), Containers.Ico([16, 24, 32, 48, 64, 256]));
// macOS's PNG-holding icon types, from 16 points to 512 points at twice the pixels.
File.WriteAllBytes(Path.Combine(output, "Switchback.icns"), Containers.Icns([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)]));
Console.WriteLine($"Wrote Switchback.png, Switchback.ico and Switchback.icns to {output}");
return 0;

/// <summary>The icon's shapes, painted into straight RGBA bytes at a size.</summary>
internal static class IconArt
{
    private const int Samples = 4;

    private static readonly Vector4 SkyTop = new(0.25f, 0.36f, 0.60f, 1f);
    private static readonly Vector4 SkyBottom = new(0.12f, 0.15f, 0.27f, 1f);
    private static readonly Vector4 Verge = new(0.09f, 0.11f, 0.19f, 1f);
    private static readonly Vector4 Road = new(0.90f, 0.91f, 0.94f, 1f);
    private static readonly Vector4 Car = new(1.00f, 0.62f, 0.12f, 1f);
    private static readonly Vector4 Windscreen = new(0.16f, 0.20f, 0.32f, 1f);

    // The road's corners, in a unit square with y downward: it climbs the tile in switchbacks.
    private static readonly Vector2[] Bends = [new(0.22f, 1.05f), new(0.30f, 0.80f), new(0.70f, 0.62f), new(0.30f, 0.44f), new(0.70f, 0.26f), new(0.60f, -0.05f)];

    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = Sample(p);
                        // Averaged premultiplied, so the transparent corners do not darken the edge.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                var mean = sum / (Samples * Samples);
                var i = (y * size + x) * 4;
                var alpha = mean.W;
                pixels[i] = ToByte(alpha > 0 ? mean.X / alpha : 0);
                pixels[i + 1] = ToByte(alpha > 0 ? mean.Y / alpha : 0);
                pixels[i + 2] = ToByte(alpha > 0 ? mean.Z / alpha : 0);
                pixels[i + 3] = ToByte(alpha);
            }
        }
        return pixels;
    }

    private static Vector4 Sample(Vector2 p)
    {
        if (RoundedSquare(p, 0.04f, 0.20f) > 0)
        {
            return Vector4.Zero;
        }
        var colour = Vector4.Lerp(SkyTop, SkyBottom, p.Y);
        var road = DistanceToRoad(p);
        if (road < 0.085f)
        {
            colour = Verge;
        }
        if (road < 0.065f)
        {
            colour = Road;
        }
        // The car sits on the first long stretch, heading up the road.
        var carCentre = Vector2.Lerp(Bends[1], Bends[2], 0.42f);
        var heading = Vector2.Normalize(Bends[2] - Bends[1]);
        var local = new Vector2(Vector2.Dot(p - carCentre, heading), Vector2.Dot(p - carCentre, new Vector2(-heading.Y, heading.X)));
        if (RoundedBox(local, new Vector2(0.085f, 0.050f), 0.025f) < 0)
        {
            colour = Car;
            if (RoundedBox(local - new Vector2(0.030f, 0f), new Vector2(0.020f, 0.036f), 0.008f) < 0)
            {
                colour = Windscreen;
            }
        }
        return colour;
    }

    private static float DistanceToRoad(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < Bends.Length; i++)
        {
            best = MathF.Min(best, DistanceToSegment(p, Bends[i], Bends[i + 1]));
        }
        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Signed distance to a square inset by margin with rounded corners; negative inside.
    private static float RoundedSquare(Vector2 p, float margin, float radius) =>
        RoundedBox(p - new Vector2(0.5f), new Vector2(0.5f - margin), radius);

    private static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}

/// <summary>The platform containers, each holding PNGs of the icon at several sizes.</summary>
internal static class Containers
{
    public static byte[] Ico(int[] sizes)
    {
        var images = sizes.Select(size => Png.Encode(IconArt.Paint(size), size)).ToArray();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)sizes.Length);
        var offset = 6 + 16 * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            // A size of 256 is written as 0.
            writer.Write((byte)(sizes[i] % 256));
            writer.Write((byte)(sizes[i] % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(images[i].Length);
            writer.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images)
        {
            writer.Write(image);
        }
        return stream.ToArray();
    }

    public static byte[] Icns((string Type, int Size)[] entries)
    {
        using var body = new MemoryStream();
        foreach (var (type, size) in entries)
        {
            var png = Png.Encode(IconArt.Paint(size), size);
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            body.Write(BigEndian(8 + png.Length));
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        file.Write(BigEndian(8 + (int)body.Length));
        body.WriteTo(file);
        return file.ToArray();
    }

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }
}

/// <summary>A minimal PNG encoder: 8-bit RGBA, no filtering, one zlib stream.</summary>
internal static class Png
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(byte[] rgba, int size)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < size; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgba, y * size * 4, size * 4);
        }
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            raw.WriteTo(zlib);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8;
        header[9] = 6;

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
