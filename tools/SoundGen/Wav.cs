using System.Buffers.Binary;

namespace Brindlemoor.SoundGen;

public static class Wav
{
    public static short[] ToPcm16(double[] data) =>
        data.Select(v => (short)Math.Clamp(Math.Round(v * 32767), -32768, 32767)).ToArray();

    /// <summary>A canonical 44-byte RIFF header followed by little-endian 16-bit mono samples.</summary>
    public static byte[] Encode(short[] pcm, int rate)
    {
        var bytes = new byte[44 + pcm.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + pcm.Length * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);       // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);       // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], pcm.Length * 2);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], pcm[i]);
        return bytes;
    }

    /// <summary>
    /// What would be heard as a fault: a clipped peak, a one-shot that starts or ends off silence (a click),
    /// or a loop whose last sample does not lead into its first.
    /// </summary>
    public static IEnumerable<string> Inspect(short[] pcm, bool loop)
    {
        int peak = pcm.Max(v => Math.Abs((int)v));
        if (peak >= 32700) yield return "clipped";
        if (loop)
        {
            int seam = Math.Abs(pcm[0] - pcm[^1]);
            int typical = (int)pcm.Zip(pcm.Skip(1)).Select(p => Math.Abs(p.First - p.Second)).Average();
            if (seam > Math.Max(4 * typical, 64)) yield return $"loop seam jumps by {seam}";
        }
        else
        {
            if (Math.Abs((int)pcm[0]) > 64) yield return "starts off silence";
            if (Math.Abs((int)pcm[^1]) > 64) yield return "ends off silence";
        }
    }
}
