/*
 * Checks that decoded content is reused while its file is unchanged, and that the cache stays
 * within its limits. Some tests go through real web requests against a throw-away streaming folder
 * and compare the textures or packages that come back. The others fill a DecodedCache directly and
 * look at its count, its bytes and which entries remain. Fetch joins the two halves of a request,
 * sending it and then waiting on the queue.
 */
using Magmaze.Engine.Content;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Content;

public sealed class DecodedCacheTests : IDisposable
{
    private readonly StreamingFolder folder = new();
    private readonly RequestQueue queue = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Blocks on the queue for up to ten seconds in place of running frames, and returns a request
    /// that is done, whether it succeeded or not.
    /// </summary>
    private WebRequest Fetch(Func<string, string, WebRequest> make, string path)
    {
        WebRequest request = make(folder.Root, path).Send(queue);
        queue.WaitAll(TimeSpan.FromSeconds(10));
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void AnUnchangedPictureIsDecodedOnceAndAChangedOneAgain()
    {
        WebRequest first = Fetch(WebRequest.GetTexture, "/Textures/Icons/default.png");
        WebRequest second = Fetch(WebRequest.GetTexture, "/Textures/Icons/default.png");
        Assert.Same(first.Texture, second.Texture);

        // The new picture is 7 pixels wide where the folder's own is 5, so the width shows which
        // file was decoded.
        PngWriter.Write(Path.Combine(folder.Root, "Textures", "Icons", "default.png"), 7, 2, PngWriter.Gradient(7, 2));
        WebRequest third = Fetch(WebRequest.GetTexture, "/Textures/Icons/default.png");
        Assert.NotSame(first.Texture, third.Texture);
        Assert.Equal(7, third.Texture!.Width);
    }

    [Fact]
    public void EachRequestGetsItsOwnPackageSoUnloadingOneLeavesTheNext()
    {
        WebRequest first = Fetch(WebRequest.GetObjectPackage, "/Objects/default_hat");
        // Unloading comes before the second fetch on purpose: a package shared between requests
        // would reach the second one already emptied.
        first.ObjectPackage!.Unload();
        WebRequest second = Fetch(WebRequest.GetObjectPackage, "/Objects/default_hat");
        Assert.Equal(new[] { "default_hat" }, second.ObjectPackage!.ObjectNames);
        Assert.NotNull(second.ObjectPackage.LoadObject("default_hat"));
    }

    [Fact]
    public void AFailedDecodeIsNotRemembered()
    {
        WebRequest broken = Fetch(WebRequest.GetTexture, "/Textures/Icons/corrupt.png");
        Assert.Equal(WebRequestResult.DataProcessingError, broken.Result);
        // The same path now holds a good picture, so a remembered failure would show up as a
        // second error.
        PngWriter.Write(Path.Combine(folder.Root, "Textures", "Icons", "corrupt.png"), 3, 3, PngWriter.Gradient(3, 3));
        Assert.Equal(WebRequestResult.Success, Fetch(WebRequest.GetTexture, "/Textures/Icons/corrupt.png").Result);
    }

    [Fact]
    public void TheCacheHoldsNoMoreThanItsBytesAndDropsTheOldestFirst()
    {
        var cache = new DecodedCache();
        var info = new FileInfo(Path.Combine(folder.Root, "Textures", "Icons", "default.png"));
        // Each picture takes 4096 x 4096 x 4 bytes, which is 64 MiB, so forty come to 2.5 GiB and
        // the byte limit has to drop some.
        const int side = 4096;
        for (int i = 0; i < 40; i++)
            cache.Add("icon" + i, info, new Magmaze.Engine.Rendering.Texture2D("icon" + i, side, side, new byte[side * side * 4]));

        Assert.InRange(cache.Bytes, 1, DecodedCache.MaxBytes);
        // The cache must also be as full as whole pictures allow: one that emptied itself at the
        // limit would fail here.
        Assert.Equal(DecodedCache.MaxBytes / (side * side * 4), cache.Count);
        Assert.False(cache.TryGet("icon0", info, out Magmaze.Engine.Rendering.Texture2D? _));
        Assert.True(cache.TryGet("icon39", info, out Magmaze.Engine.Rendering.Texture2D? last));
        Assert.Equal("icon39", last!.Name);
    }

    [Fact]
    public void ManySmallPicturesAreBoundByCountAndTheNewestKept()
    {
        var cache = new DecodedCache();
        var info = new FileInfo(Path.Combine(folder.Root, "Textures", "Icons", "default.png"));
        // At four bytes a picture it is the count that runs out, with ten more added than may
        // stay.
        for (int i = 0; i < DecodedCache.MaxEntries + 10; i++)
            cache.Add("icon" + i, info, new Magmaze.Engine.Rendering.Texture2D("icon" + i, 1, 1, new byte[4]));

        Assert.Equal(DecodedCache.MaxEntries, cache.Count);
        Assert.True(cache.TryGet("icon" + (DecodedCache.MaxEntries + 9), info, out Magmaze.Engine.Rendering.Texture2D? _));
    }
}
