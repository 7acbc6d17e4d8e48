/*
 * Checks which leftover ghost-run folders ScratchProfile.SweepOld deletes and which it must leave
 * alone. Each case builds one folder in a private temporary directory, differing from the
 * sweepable one in a single respect, and sweeps with a chosen current time. A second directory
 * holds a file that links point to, to show that nothing is deleted through them. The last test
 * follows a live profile from its start to its disposal.
 */
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Desktop;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Old scratch folders of off-screen ghost runs are swept at start: only ours, only old, only those no game holds.</summary>
public sealed class ScratchSweepTests : IDisposable
{
    /// <summary>
    /// The prefix followed by 32 lowercase hex digits, the form a GUID takes with format "N".
    /// </summary>
    private const string Ours = ScratchProfile.FolderPrefix + "0123456789abcdef0123456789abcdef";
    private readonly TempFolders temp = new();

    public enum Kind { Plain, Young, Held, OtherName, UpperCaseName, WithSubfolder, WithLink, IsLink }

    [Theory]
    [InlineData(Kind.Plain, true)]
    [InlineData(Kind.Young, false)]
    [InlineData(Kind.Held, false)]
    [InlineData(Kind.OtherName, false)]
    [InlineData(Kind.UpperCaseName, false)]
    [InlineData(Kind.WithSubfolder, false)]
    [InlineData(Kind.WithLink, false)]
    [InlineData(Kind.IsLink, false)]
    public void OnlyOurOldFoldersThatNoGameHoldsAreSwept(Kind kind, bool swept)
    {
        string tmp = temp.Make("magmaze-sweep");
        string elsewhere = temp.Make("magmaze-sweep-target");
        File.WriteAllText(Path.Combine(elsewhere, "keep.txt"), "mine");
        string name = kind switch
        {
            Kind.OtherName => ScratchProfile.FolderPrefix + "not-a-guid",
            Kind.UpperCaseName => Ours.ToUpperInvariant().Replace("MAGMAZE-GHOST-", ScratchProfile.FolderPrefix, StringComparison.Ordinal),
            _ => Ours,
        };
        string folder = Path.Combine(tmp, name);
        if (kind == Kind.IsLink)
        {
            Directory.CreateSymbolicLink(folder, elsewhere);
        }
        else
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "player_stats.json"), "{}");
        }
        if (kind == Kind.WithSubfolder)
            Directory.CreateDirectory(Path.Combine(folder, "runs"));
        // The link sits inside an otherwise ordinary folder, which must then stay as a whole.
        if (kind == Kind.WithLink)
            File.CreateSymbolicLink(Path.Combine(folder, "treasures.json"), Path.Combine(elsewhere, "keep.txt"));
        using ProfileLock? held = kind == Kind.Held ? ProfileLock.TryTake(folder, out _) : null;
        // The folder is always new; its age comes from moving the sweep's clock forward. Every
        // case but Young is one minute past the limit, so age cannot be what spares the others.
        DateTime now = DateTime.UtcNow + (kind == Kind.Young ? TimeSpan.FromMinutes(50) : ScratchProfile.OldAfter + TimeSpan.FromMinutes(1));

        int count = ScratchProfile.SweepOld(tmp, now);

        Assert.Equal(swept ? 1 : 0, count);
        Assert.Equal(!swept, Path.Exists(folder));
        // Checked in each case, since following a link from the swept folder would destroy this
        // file.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(elsewhere, "keep.txt")));
    }

    [Fact]
    public void AGhostRunsFolderIsHeldWhileItPlaysAndGoneAfter()
    {
        var profile = ScratchProfile.Start(new Magmaze.Engine.Logging.Log(), played: true, met: "web");
        string folder = profile.Folder;
        // The running profile holds the lock, so a second attempt gets null, which a using
        // statement accepts.
        using (ProfileLock? taken = ProfileLock.TryTake(folder, out _))
            Assert.Null(taken);

        // Disposed by hand and not through using, because the folder's removal is checked
        // afterwards.
        profile.Dispose();

        Assert.False(Directory.Exists(folder));
    }

    public void Dispose() => temp.Dispose();
}
