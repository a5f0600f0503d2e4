/*
 * Hands back one face's font bytes: a plain font passes through, while a collection is rebuilt in
 * two passes over the chosen face's table records. The first pass adds up the output size, the
 * second copies each table and repoints its record. Both must round lengths alike, or the copies
 * would not fit the buffer.
 */
using System.Buffers.Binary;

namespace Starquill.Desktop.Text;

/// <summary>
/// Font file bytes as the rasteriser wants them: a single face. A TrueType collection (.ttc, as the
/// CJK fonts ship) is cut down to the one face asked for, its tables copied after a fresh directory.
/// </summary>
public static class FontFile
{
    public static byte[] Load(string path, int faceIndex) => SingleFace(File.ReadAllBytes(path), faceIndex);

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    public static byte[] SingleFace(byte[] data, int faceIndex)
    {
        if (!IsCollection(data))
        {
            // The caller's own array comes back, not a copy, and faceIndex goes unchecked.
            return data;
        }

        var faces = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        // A 4-byte offset per face follows the 12-byte header, so 3 faces need at least 24 bytes.
        if (faceIndex < 0 || faceIndex >= faces || 12 + (4 * faces) > data.Length)
        {
            throw new InvalidDataException($"font collection has {faces} faces, not face {faceIndex}");
        }

        var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + (4 * faceIndex)));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        var directory = 12 + (16 * tables);
        if (start + directory > data.Length)
        {
            throw new InvalidDataException("font collection face directory is cut short");
        }

        var size = directory;
        for (var t = 0; t < tables; t++)
        {
            var rec = start + 12 + (16 * t);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
            // Rounds up to a multiple of four: 5 becomes 8, 8 stays 8. The padding stays zero from
            // the new array.
            size += (length + 3) & ~3;
        }

        var output = new byte[size];
        data.AsSpan(start, directory).CopyTo(output);
        var at = directory;
        for (var t = 0; t < tables; t++)
        {
            var rec = start + 12 + (16 * t);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
            if (offset < 0 || length < 0 || offset + length > data.Length)
            {
                throw new InvalidDataException("font collection table lies outside the file");
            }

            data.AsSpan(offset, length).CopyTo(output.AsSpan(at));
            // Collection offsets count from the start of the whole file, so the copied one would
            // point wrongly here. With 10 tables the first lands at 12 + 160 = 172.
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + (16 * t) + 8), (uint)at);
            at += (length + 3) & ~3;
        }

        return output;
    }
}
