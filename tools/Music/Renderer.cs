using System.Diagnostics;
using System.Globalization;

namespace Magmaze.Tools.Music;

/// <summary>
/// Turns a score into a seamless Ogg Vorbis loop. The loop is played three times through the
/// General MIDI sound font with the synth's own reverb and chorus off; room reverb and mastering
/// follow on the whole take, and the middle pass is cut out, so the notes and echoes ringing over
/// from the pass before are already in its first bar, just as they are when the loop wraps.
/// </summary>
internal sealed class Renderer
{
    public const int SampleRate = 48000;
    private const int Channels = 2;
    private const int Passes = 3;
    private const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    private readonly string workFolder;

    public Renderer(string workFolder)
    {
        this.workFolder = workFolder;
    }

    public void Render(Score score, string effects, float peak, int serial, string outputPath)
    {
        string midi = Path.Combine(workFolder, score.Name + ".mid");
        string dry = Path.Combine(workFolder, score.Name + "-dry.wav");
        string wet = Path.Combine(workFolder, score.Name + "-wet.f32");
        string loop = Path.Combine(workFolder, score.Name + "-loop.wav");
        File.WriteAllBytes(midi, MidiWriter.Write(score, Passes));

        Run("fluidsynth", "-n", "-i", "-q", "-R", "0", "-C", "0", "-g", "0.4", "-r", Text(SampleRate),
            "-o", "synth.cpu-cores=1", "-o", "synth.polyphony=512", "-o", "player.timing-source=sample",
            "-O", "float", "-T", "wav", "-F", dry, SoundFont, midi);
        var soxArgs = new List<string> { "-R", "-D", dry, "-t", "f32", "-r", Text(SampleRate), "-c", "2", wet };
        soxArgs.AddRange(effects.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Run("sox", soxArgs.ToArray());

        float[] take = WavFile.ReadRawFloats(wet);
        long passFrames = (long)score.LengthBeats * score.MicrosecondsPerBeat * SampleRate / 1_000_000;
        float[] cut = Cut(take, passFrames);
        Console.WriteLine($"{score.Name}: {passFrames / (double)SampleRate:0.0} s loop; seam difference {SeamDifference(take, passFrames):0.00000}");
        Normalise(cut, peak);
        WavFile.WriteFloat(loop, cut, Channels, SampleRate);

        Run("oggenc", "-Q", "-q", "3", "-s", Text(serial), "-t", score.Name, "-a", "Magmaze",
            "-o", outputPath, loop);
    }

    private static float[] Cut(float[] take, long passFrames)
    {
        if (take.Length < passFrames * Channels * 2)
            throw new InvalidOperationException("the take is shorter than two passes");
        var cut = new float[passFrames * Channels];
        Array.Copy(take, passFrames * Channels, cut, 0, cut.Length);
        return cut;
    }

    /// <summary>How far the third pass's first second strays from the second's: zero means the wrap is exact.</summary>
    private static double SeamDifference(float[] take, long passFrames)
    {
        long second = SampleRate * Channels;
        if (take.Length < passFrames * Channels * 2 + second)
            return double.NaN;
        double worst = 0;
        for (long i = 0; i < second; i++)
        {
            double d = Math.Abs(take[passFrames * Channels + i] - take[passFrames * 2 * Channels + i]);
            worst = Math.Max(worst, d);
        }
        return worst;
    }

    private static void Normalise(float[] samples, float peak)
    {
        float loudest = 0;
        foreach (float s in samples)
            loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest <= 0)
            throw new InvalidOperationException("the loop is silent");
        float gain = peak / loudest;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + program);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors}{output.Result}");
    }
}
