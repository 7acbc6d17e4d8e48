/*
 * Moves samples between disk and float arrays: ReadRawFloats loads headerless data, and WriteFloat
 * puts a WAV header before the samples it writes.
 */
namespace Magmaze.Tools.Music;

/// <summary>Interleaved stereo float samples, read from raw 32-bit floats and written as a float WAV.</summary>
internal static class WavFile
{
    public static float[] ReadRawFloats(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // Integer division drops an incomplete last sample: 10 bytes give 2 floats.
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        return samples;
    }

    public static void WriteFloat(string path, float[] interleaved, int channels, int sampleRate)
    {
        using var file = new BinaryWriter(File.Create(path));
        int dataBytes = interleaved.Length * 4;
        file.Write("RIFF"u8);
        // Counts what follows this field: "WAVE" 4, fmt chunk 26, fact chunk 12, data header 8,
        // then the samples. Changing a chunk means changing this sum.
        file.Write(4 + 26 + 12 + 8 + dataBytes);
        file.Write("WAVE"u8);
        file.Write("fmt "u8);
        file.Write(18);
        // Format code 3 is IEEE float.
        file.Write((short)3);
        file.Write((short)channels);
        file.Write(sampleRate);
        file.Write(sampleRate * channels * 4);
        file.Write((short)(channels * 4));
        file.Write((short)32);
        file.Write((short)0);
        file.Write("fact"u8);
        file.Write(4);
        // The fact chunk holds samples per channel, so 96000 interleaved stereo values are
        // recorded as 48000.
        file.Write(interleaved.Length / channels);
        file.Write("data"u8);
        file.Write(dataBytes);
        foreach (float sample in interleaved)
            file.Write(sample);
    }
}
