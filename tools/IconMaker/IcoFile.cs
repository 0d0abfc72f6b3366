using System.Buffers.Binary;

namespace IconMaker;

/// <summary>
/// A Windows icon file: a directory of sizes, each picture stored as PNG (which Windows reads in icons
/// since Vista). Explorer picks 16 and 32 for lists, 48 for tiles and 256 for large views.
/// </summary>
public static class IcoFile
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var sizes = Sizes.Where(pngs.ContainsKey).ToArray();
        const int header = 6, entry = 16;
        var file = new MemoryStream();
        var head = new byte[header + entry * sizes.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)sizes.Length);
        int offset = head.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var e = head.AsSpan(header + entry * i, entry);
            e[0] = e[1] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)pngs[sizes[i]].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            offset += pngs[sizes[i]].Length;
        }
        file.Write(head);
        foreach (var s in sizes) file.Write(pngs[s]);
        return file.ToArray();
    }
}
