/*
 * Writes float channels as a wave file in one forward pass: sizes are computed from the frame
 * count first, so the header never needs patching.
 */
namespace SoundGen;

/// <summary>Plain 16-bit PCM RIFF, the one layout every loader reads.</summary>
internal static class Wav
{
    public static void Write(string path, int rate, params float[][] channels)
    {
        int ch = channels.Length;
        int frames = channels[0].Length;
        // Checked before the file is opened, so a mismatch leaves any existing file untouched.
        if (channels.Any(c => c.Length != frames))
            throw new ArgumentException($"{path}: channels differ in length");
        int dataBytes = frames * ch * 2;
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(fs);
        w.Write("RIFF"u8);
        // Bytes that follow this field besides the samples: 4 + 8 + 16 + 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)ch);
        w.Write(rate);
        w.Write(rate * ch * 2);
        w.Write((short)(ch * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < ch; c++)
            {
                // Without the clamp, samples beyond full scale would not fit a short.
                double v = Math.Clamp(channels[c][i], -1.0, 1.0);
                w.Write((short)Math.Round(v * 32767));
            }
        }
    }
}
