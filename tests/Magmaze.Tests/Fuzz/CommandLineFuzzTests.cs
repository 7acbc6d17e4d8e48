/*
 * Feeds generated argument lists to the command line parser and checks the options or the error
 * that come out. Arguments mixes flags and awkward values with no idea of the outcome, so it
 * serves rules that hold for any input. GoodCommandLine instead builds the arguments and the
 * options they mean side by side, so the result can be compared exactly. Program.Run is called
 * just with refused arguments or with help among the flags, to check the exit code and what goes
 * to each output stream.
 */
using System.Globalization;
using FsCheck;
using FsCheck.Fluent;
using Magmaze.Desktop;
using Magmaze.Desktop.Cli;

namespace Magmaze.Tests.Fuzz;

public sealed class CommandLineFuzzTests
{
    /// <summary>
    /// Besides the real spellings there are near misses: bare dashes, a flag in capitals and a
    /// value joined with "=".
    /// </summary>
    private static readonly string[] Flags =
    {
        "--headless", "--uncapped", "--help", "-h", "--frames", "--seconds", "--fixed-dt", "--seed", "--data-dir",
        "--content-dir", "--scene", "--log", "--screenshot", "--input", "--record", "--", "-", "--HEADLESS", "--frames=5",
    };

    /// <summary>
    /// Many of these sit on an edge: the int limits and the numbers one past them, values with
    /// stray spaces, non-ASCII digits, and 1e-50, which is above zero as a double but becomes 0 as
    /// a float.
    /// </summary>
    private static readonly string[] Values =
    {
        "0", "1", "-1", "60", "+7", "007", "2147483647", "2147483648", "-2147483648", "-2147483649", "1.5", "1e3", "1e-50",
        "1e-320", "4.9e-324", "1.0000001", "0.9999999999", "1", "NaN", "Infinity", "-Infinity", "1e400", " 5", "5 ", "",
        " ", "\t", "--frames", "-x", "a b", "/tmp/ü", "C:\\x", "\0", "💥", "٣",
    };

    /// <summary>
    /// The random strings are filtered because the generator can yield null, which is not an
    /// argument a program receives.
    /// </summary>
    private static Gen<string> Token => Gen.Frequency(
        (4, Gen.Elements(Flags)),
        (4, Gen.Elements(Values)),
        (1, ArbMap.Default.GeneratorFor<string>().Where(s => s != null)));

    // Flags mostly come with a value after them, so the value checks are reached, not just "needs a value".
    private static Gen<string[]> Item => Gen.Frequency(
        (3, Gen.Elements(Flags).SelectMany(flag => Gen.Elements(Values).Select(value => new[] { flag, value }))),
        (1, Token.Select(token => new[] { token })));

    /// <summary>
    /// Up to six items of one or two strings each, flattened, so a case holds between 0 and 12
    /// arguments. The empty list is a case too.
    /// </summary>
    private static Gen<string[]> Arguments => Gen.Choose(0, 6).SelectMany(n => Item.ArrayOf(n)).Select(items => items.SelectMany(i => i).ToArray());

    [Fact]
    public void AnyArgumentsGiveValidOptionsOrAUsageErrorAndNeverThrow()
    {
        FuzzCheck.ForAll(Arguments, 2000, args =>
        {
            CommandLineResult result = CommandLine.Parse(args);

            // A result carries either options or an error text: Ok must agree with Options being
            // there, and the branches below check that the error is null or filled to match. An
            // exception from Parse fails the property by itself.
            Assert.Equal(result.Ok, result.Options != null);
            if (result.Options is CommandLineOptions options)
            {
                Assert.Null(result.Error);
                AssertUsable(options);
            }
            else
            {
                Assert.False(string.IsNullOrWhiteSpace(result.Error));
            }
        });
    }

    [Fact]
    public void RefusedArgumentsExitWithTwoAndSayWhy()
    {
        // Parse itself picks the cases here, so this test says nothing about which arguments ought
        // to be refused, only how a refusal is reported.
        Gen<string[]> refused = Arguments.Where(args => !CommandLine.Parse(args).Ok);
        FuzzCheck.ForAll(refused, 200, args =>
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            int exit = Program.Run(args, stdout, stderr);

            Assert.Equal(2, exit);
            // The error has to come first and on a line of its own, with the usage somewhere after
            // it and nothing on the normal output.
            Assert.StartsWith(CommandLine.Parse(args).Error + Environment.NewLine, stderr.ToString(), StringComparison.Ordinal);
            Assert.Contains(CommandLine.Usage, stderr.ToString(), StringComparison.Ordinal);
            Assert.Equal("", stdout.ToString());
        });
    }

    [Fact]
    public void KnownGoodCombinationsParseToTheValuesGiven()
    {
        FuzzCheck.ForAll(GoodCommandLine, 1000, good =>
        {
            CommandLineResult result = CommandLine.Parse(good.Args);

            Assert.Null(result.Error);
            // Compares the options as a whole, so a flag that also changed an option nobody asked
            // for would fail as well.
            Assert.Equal(good.Expected, result.Options);
        });
    }

    [Fact]
    public void HelpAmongGoodFlagsPrintsUsageAndRunsNothing()
    {
        // The other flags stay in place, so help must win over them wherever it stands in the
        // order.
        FuzzCheck.ForAll(GoodCommandLine.Where(good => good.Expected.Help), 200, good =>
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            Assert.Equal(0, Program.Run(good.Args, stdout, stderr));
            Assert.Equal(CommandLine.Usage + Environment.NewLine, stdout.ToString());
            Assert.Equal("", stderr.ToString());
        });
    }

    // Found by the sweep above: these passed the double check and became a frame time of exactly 0 s.
    [Theory]
    [InlineData("4.9e-324")]
    [InlineData("1e-50")]
    public void AFrameTimeThatRoundsToNothingIsRefused(string value)
    {
        // Both values pass a "greater than zero" check as doubles, but the smallest float is about
        // 1.4e-45, so narrowing turns them into 0. The error must name the flag at fault.
        CommandLineResult result = CommandLine.Parse(new[] { "--headless", "--fixed-dt", value, "--seconds", "1" });

        Assert.Null(result.Options);
        Assert.Contains("--fixed-dt", result.Error);
    }

    /// <summary>
    /// Checks the limits that accepted options must keep. An option that was not given is null and
    /// is skipped, so each limit applies only to values that are present.
    /// </summary>
    private static void AssertUsable(CommandLineOptions o)
    {
        if (o.Frames is int frames)
            Assert.True(frames >= 1 && frames <= CommandLine.MaxFrames);
        Assert.Null(CommandLine.CheckRunLength(o));
        if (o.Seconds is double seconds)
            Assert.True(double.IsFinite(seconds) && seconds > 0, "seconds " + seconds);
        // The lower limit is narrowed to float before comparing because dt went through the same
        // rounding; against the double limit, a value exactly on the edge could come out just
        // below it.
        if (o.FixedDtSeconds is float dt)
            Assert.True(float.IsFinite(dt) && dt >= (float)CommandLine.MinFixedDtSeconds && dt <= 1, "a fixed frame time of " + dt.ToString("R", CultureInfo.InvariantCulture) + " s");
        if (o.Scene is int scene)
            Assert.True(scene >= 0);
        foreach (string? path in new[] { o.DataDir, o.ContentDir, o.LogFile, o.Screenshot, o.InputFile, o.RecordFile })
        {
            if (path != null)
                Assert.False(string.IsNullOrWhiteSpace(path) || path.StartsWith("--", StringComparison.Ordinal), "path '" + path + "'");
        }
        // These two exclude each other, and GoodCommandLine keeps the same rule when it picks its
        // flags.
        Assert.False(o.Headless && o.Screenshot != null);
    }

    /// <summary>Arguments made from chosen values, in a random order of their flags, and the options they stand for.</summary>
    private sealed record GoodArgs(string[] Args, CommandLineOptions Expected)
    {
        public override string ToString() => string.Join(" | ", Args);
    }

    /// <summary>
    /// A single leading dash and a "--" in the middle are legal in a path; just a leading "--" is
    /// refused, as AssertUsable also demands.
    /// </summary>
    private static Gen<string> PathValue => Gen.Elements("save", "/tmp/magmaze data", "c:\\games\\m", "ü/🔥.txt", "-x", "a--b", ".");

    /// <summary>
    /// Writes one number in three styles. "E3" may round, as 7/64 = 0.109375 becomes 1.094E-001, so
    /// the expected option is parsed from the text and not taken from the number drawn.
    /// </summary>
    private static Gen<string> NumberText(Gen<double> values) => values.SelectMany(v => Gen.Elements(
        v.ToString("R", CultureInfo.InvariantCulture), v.ToString("E3", CultureInfo.InvariantCulture), v.ToString("F6", CultureInfo.InvariantCulture)))
        .Where(text => double.Parse(text, CultureInfo.InvariantCulture) > 0);

    /// <summary>One flag, its value (empty for a switch) and what it does to the options.</summary>
    private sealed record Part(string Flag, string Value, Func<CommandLineOptions, CommandLineOptions> Set);

    /// <summary>
    /// The drawn text is captured in the part's Set, so the argument and the expected option come
    /// from the same string.
    /// </summary>
    private static Gen<Part> Valued(string flag, Gen<string> values, Func<CommandLineOptions, string, CommandLineOptions> set)
        => values.Select(v => new Part(flag, v, o => set(o, v)));

    private static Gen<Part> Switch(string flag, Func<CommandLineOptions, CommandLineOptions> set) => Gen.Constant(new Part(flag, "", set));

    private static Gen<GoodArgs> GoodCommandLine
    {
        get
        {
            // Holds one generator per flag, so a flag can occur at most once in a case. A new flag
            // needs an entry here to be covered by the exact comparison.
            var parts = new[]
            {
                Valued("--frames", Gen.Choose(1, (int)CommandLine.MaxFrames).Select(Invariant), (o, v) => o with { Frames = int.Parse(v, CultureInfo.InvariantCulture) }),
                Valued("--seconds", NumberText(Gen.Choose(1, 100000).Select(n => n / 64.0)), (o, v) => o with { Seconds = double.Parse(v, CultureInfo.InvariantCulture) }),
                Valued("--fixed-dt", NumberText(Gen.Choose(1, 1000).Select(n => n / 1000.0)), (o, v) => o with { FixedDtSeconds = (float)double.Parse(v, CultureInfo.InvariantCulture) }),
                Valued("--seed", ArbMap.Default.GeneratorFor<int>().Select(Invariant), (o, v) => o with { Seed = int.Parse(v, CultureInfo.InvariantCulture) }),
                Valued("--scene", Gen.Choose(0, 2).Select(Invariant), (o, v) => o with { Scene = int.Parse(v, CultureInfo.InvariantCulture) }),
                Valued("--data-dir", PathValue, (o, v) => o with { DataDir = v }),
                Valued("--content-dir", PathValue, (o, v) => o with { ContentDir = v }),
                Valued("--log", PathValue, (o, v) => o with { LogFile = v }),
                Valued("--input", PathValue, (o, v) => o with { InputFile = v }),
                Valued("--record", PathValue, (o, v) => o with { RecordFile = v }),
                Valued("--screenshot", PathValue.Select(p => p + ".png"), (o, v) => o with { Screenshot = v }),
                Switch("--headless", o => o with { Headless = true }),
                Switch("--uncapped", o => o with { Uncapped = true }),
                Switch("--help", o => o with { Help = true }),
            };
            // Draws a value for each of the 14 parts, shuffles them and keeps the first 0 to 14,
            // which varies both the choice of flags and their order.
            return Gen.CollectToArray(parts).SelectMany(all => Gen.Shuffle(all.ToArray()).SelectMany(order => Gen.Choose(0, order.Length).Select(count =>
            {
                var chosen = order.Take(count).ToList();
                // The parser refuses a screenshot in a headless run, so the pair would not be a
                // good command line.
                if (chosen.Any(p => p.Flag == "--headless"))
                    chosen.RemoveAll(p => p.Flag == "--screenshot");
                var args = new List<string>();
                var expected = new CommandLineOptions();
                foreach (Part part in chosen)
                {
                    args.Add(part.Flag);
                    if (part.Value.Length > 0)
                        args.Add(part.Value);
                    // Applied only to the parts that were kept, starting from default options, so
                    // flags left out are expected to keep their defaults.
                    expected = part.Set(expected);
                }
                return new GoodArgs(args.ToArray(), expected);
            })));
        }
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
