using System.Buffers.Binary;
using System.Text;

namespace IconMaker;

/// <summary>
/// A macOS icon file: "icns", its length, then one PNG per kind of entry (big-endian lengths). The @2x
/// kinds hold the same pictures as the next size up, for Retina screens.
/// </summary>
public static class IcnsFile
{
    private static readonly (string Kind, int Size)[] Entries =
    {
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    };

    public static readonly int[] Sizes = Entries.Select(e => e.Size).Distinct().ToArray();

    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var file = new MemoryStream();
        file.Write(new byte[8]);
        var head = new byte[8];
        foreach (var (kind, size) in Entries)
        {
            if (!pngs.TryGetValue(size, out var png)) continue;
            Encoding.ASCII.GetBytes(kind, head);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)(png.Length + 8));
            file.Write(head);
            file.Write(png);
        }
        var bytes = file.ToArray();
        Encoding.ASCII.GetBytes("icns", bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }
}
