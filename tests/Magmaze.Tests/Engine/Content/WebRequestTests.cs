/*
 * Checks web requests for text, textures and object packages from sending to hand-over, against a
 * temporary content folder. A worker reads the file, but the result becomes visible only when the
 * queue is polled, which the runner does in its steps. Most tests call Fetch, which starts a
 * Fetcher component, waits for the read and steps once more so that its routine resumes. Tests
 * about timing, release and sending twice drive the request or the queue themselves. Failures are
 * told apart by result: ConnectionError for what is not there, ProtocolError for a refused path,
 * DataProcessingError for content that cannot be used.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Content;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, which needs its Root for the runner.
    /// </summary>
    private readonly StreamingFolder folder = new();
    private readonly GameRunner runner;

    public WebRequestTests()
    {
        runner = new GameRunner(contentDir: folder.Root);
    }

    public void Dispose()
    {
        // The runner goes first, so that it is shut down before the content folder is deleted.
        runner.Dispose();
        folder.Dispose();
    }

    /// <summary>Sends one request at its first frame and waits for it in a routine, as the shop and the wardrobe do.</summary>
    private sealed class Fetcher : Component
    {
        /// <summary>
        /// Must be set before the component's first frame, when the routine calls it with the
        /// streaming path.
        /// </summary>
        public Func<string, WebRequest> Make = null!;
        public WebRequest? Request;
        public bool Resumed;
        public int ResumedOnThread;
        /// <summary>
        /// When true, the routine releases the request as soon as it resumes. A finished request
        /// keeps its result after that, which is why tests can still read the text or texture Fetch
        /// returns.
        /// </summary>
        public bool ReleaseOnEnd = true;

        protected override void OnFirstFrame() => StartRoutine(Fetch());

        private IEnumerator<Wait> Fetch()
        {
            // Make may also return a request that was sent earlier; sending it again starts no
            // second read.
            Request = Make(Engine.Folders.StreamingPath).Send(Engine.Requests);
            try
            {
                // The routine rests here until the request is done, so Resumed stays false for as
                // long as it is still waiting.
                yield return Wait.For(Request);
                Resumed = true;
                ResumedOnThread = Environment.CurrentManagedThreadId;
            }
            finally
            {
                if (ReleaseOnEnd)
                    Request.Dispose();
            }
        }
    }

    /// <summary>
    /// Loads a scene with one fetcher and runs a single frame, in which the routine starts and
    /// sends the request. On return Request is set, but the routine has not necessarily resumed.
    /// Make is assigned inside the load callback because the first frame comes right after.
    /// </summary>
    private Fetcher Start(Func<string, WebRequest> make, bool releaseOnEnd = true)
    {
        Fetcher? fetcher = null;
        runner.Load(0, scene =>
        {
            fetcher = scene.CreateObject("fetcher").AddComponent<Fetcher>();
            fetcher.Make = make;
            fetcher.ReleaseOnEnd = releaseOnEnd;
        });
        runner.Step();
        return fetcher!;
    }

    /// <summary>
    /// Takes a request all the way through: one frame to send it, a wait outside the frames for the
    /// worker, and one frame that hands the result over and resumes the routine. It returns failed
    /// requests as well, so the caller has to check Result.
    /// </summary>
    private WebRequest Fetch(Func<string, WebRequest> make, bool releaseOnEnd = true)
    {
        Fetcher fetcher = Start(make, releaseOnEnd);
        // Waits on WorkFinished and not on IsDone, because IsDone would not change here while no
        // frame is running. The time limit turns a stuck read into a failure.
        Assert.True(SpinWait.SpinUntil(() => fetcher.Request!.WorkFinished, TimeSpan.FromSeconds(30)), "the read never finished");
        runner.Step();
        Assert.True(fetcher.Resumed);
        return fetcher.Request!;
    }

    [Fact]
    public void TheResultIsHandedOverOnlyOnTheMainThreadInTheFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        WebRequest request = WebRequest.GetText(folder.Root, "/clothingData.json").Send(runner.Engine.Requests);
        Assert.True(SpinWait.SpinUntil(() => request.WorkFinished, TimeSpan.FromSeconds(30)), "the read never finished");

        // The worker is finished, yet nothing has been polled, so the request must still look
        // unfinished and count as in flight.
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Null(request.Text);
        Assert.Equal(1, runner.Engine.Requests.InFlightCount);

        Fetcher fetcher = Start(_ => request);

        Assert.True(request.IsDone);
        Assert.Equal(0, runner.Engine.Requests.InFlightCount);
        // The frame that hands over the result is also the one in which the routine began to wait,
        // so it resumes only in the next.
        Assert.False(fetcher.Resumed);
        runner.Step();
        Assert.True(fetcher.Resumed);
        // A routine resumed by the worker would report another thread here.
        Assert.Equal(mainThread, fetcher.ResumedOnThread);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(StreamingFolder.Catalogue, request.Text);
        Assert.Equal(string.Empty, request.Error);
    }

    [Fact]
    public void ARequestWhoseReadNoWorkerHasBegunIsReadByThePollAndHandedOverInItsFrame()
    {
        // As on a loaded machine whose pool has not come to the read: the poll must not wait for it.
        WebRequest request = WebRequest.GetText(folder.Root, "/clothingData.json").SendWithoutWorker(runner.Engine.Requests);

        // No worker was given the read, so this poll has to do it itself; one that only waited
        // would not come back with a result.
        runner.Engine.Requests.Poll();

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(StreamingFolder.Catalogue, request.Text);
        Assert.Equal(0, runner.Engine.Requests.InFlightCount);
        request.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APollWaitsForARequestsReadUnlessItWasSentInTheBackground(bool background)
    {
        // A long file: its read and decoding take far longer than a poll right after sending it.
        const int length = 48 * 1024 * 1024;
        // Each 'a' is one byte in UTF-8, so the file has 48 MiB and its length in bytes equals its
        // length in characters.
        File.WriteAllText(Path.Combine(folder.Root, "long.txt"), new string('a', length));
        WebRequest request = WebRequest.GetText(folder.Root, "/long.txt");
        if (background)
            request.SendInBackground(runner.Engine.Requests);
        else
            request.Send(runner.Engine.Requests);
        // HoldsTheFrame tells the two ways of sending apart: a poll waits for a request that holds
        // the frame and passes over one that does not.
        Assert.Equal(!background, request.HoldsTheFrame);

        runner.Engine.Requests.Poll();
        // After one poll the ordinary request is done, and the background one is still being read.
        Assert.Equal(!background, request.IsDone);

        // Lets the background read finish too, after which both ways of sending must end in the
        // same state.
        runner.Engine.Requests.WaitAll(TimeSpan.FromSeconds(30));
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(length, request.Text!.Length);
        Assert.Equal(0, runner.Engine.Requests.InFlightCount);
    }

    [Theory]
    [InlineData("/clothingData.json")]
    [InlineData("clothingData.json")]
    [InlineData("/bom.json")]
    [InlineData("/.//clothingData.json")]
    public void TextRequestsReadTheFileAsText(string path)
    {
        // The four cases give the same text: a leading slash is optional, a byte order mark is
        // dropped, and single dots and doubled slashes in the path are ignored.
        WebRequest request = Fetch(s => WebRequest.GetText(s, path));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(StreamingFolder.Catalogue, request.Text);
    }

    [Fact]
    public void TheFolderAddressPlusAPathIsAcceptedAsTheGameBuildsIt()
    {
        // The path already begins with the streaming folder's address, which must be recognised
        // and not appended to the folder a second time.
        WebRequest request = Fetch(s => WebRequest.GetText(s, s + "/clothingData.json"));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(StreamingFolder.Catalogue, request.Text);
    }

    [Fact]
    public void APngBecomesAnRgbaTextureWithRowsFromTheTop()
    {
        WebRequest request = Fetch(s => WebRequest.GetTexture(s, "/Textures/Icons/default.png"));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Texture2D texture = request.Texture!;
        // The name is the file's name without its folder or extension.
        Assert.Equal("default", texture.Name);
        Assert.Equal(StreamingFolder.IconWidth, texture.Width);
        Assert.Equal(StreamingFolder.IconHeight, texture.Height);
        Assert.Equal(PngWriter.Gradient(StreamingFolder.IconWidth, StreamingFolder.IconHeight), texture.Pixels);
    }

    [Theory]
    [InlineData(WebRequestKind.Text, "/missing.json")]
    [InlineData(WebRequestKind.Texture, "/Textures/Icons/missing.png")]
    [InlineData(WebRequestKind.Texture, "/Textures/Icons")]
    [InlineData(WebRequestKind.ObjectPackage, "/Objects/missing_hat")]
    public void AMissingFileIsAConnectionErrorNamingThePath(WebRequestKind kind, string path)
    {
        WebRequest request = Fetch(s => Make(kind, s, path));

        // A folder asked for as a texture, as in the third case, counts as not found just like a
        // file that does not exist.
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("not found: " + path, request.Error);
        Assert.Null(request.Text);
        Assert.Null(request.Texture);
        Assert.Null(request.ObjectPackage);
    }

    // A pipe would block the reading worker forever and a device would fill memory: neither is opened.
    [Theory]
    [InlineData("fifo", WebRequestResult.ConnectionError, "cannot be read (it is not a regular file (a pipe, device or socket)): /odd.json")]
    [InlineData("link to /dev/zero", WebRequestResult.ProtocolError, "refused: /odd.json goes through a link")]
    public void AContentFileThatIsNotARegularFileIsRefusedPromptly(string kind, WebRequestResult result, string error)
    {
        // Put inside the content folder under an ordinary name, so that the path gives no hint and
        // only the kind of file can cause the refusal.
        Magmaze.Tests.Game.Menu.OddFiles.Make(kind, Path.Combine(folder.Root, "odd.json"), folder.SecretFile);

        WebRequest request = Fetch(s => Make(WebRequestKind.Text, s, "/odd.json"));

        // The pipe is refused as a file that cannot be read, the link for being a link, before it
        // matters that it leads to a device.
        Assert.Equal(result, request.Result);
        Assert.Contains(error, request.Error);
        Assert.Null(request.Text);
    }

    [Theory]
    [InlineData(WebRequestKind.Texture, "/Textures/Icons/corrupt.png")]
    [InlineData(WebRequestKind.Texture, "/Textures/Icons/words.png")]
    [InlineData(WebRequestKind.Texture, "/Textures/Icons/huge.png")]
    [InlineData(WebRequestKind.Texture, "/clothingData.json")]
    [InlineData(WebRequestKind.Text, "/latin1.txt")]
    [InlineData(WebRequestKind.ObjectPackage, "/Objects/broken_hat.glb")]
    [InlineData(WebRequestKind.ObjectPackage, "/Textures/Icons/default.png")]
    public void UndecodableDataIsADataProcessingError(WebRequestKind kind, string path)
    {
        // The cases mix damaged files with sound ones of the wrong kind, such as the catalogue
        // read as a texture or a picture read as a model.
        WebRequest request = Fetch(s => Make(kind, s, path));

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        // The error ends with the path as it was asked for, not with the full path on disk.
        Assert.EndsWith(": " + path, request.Error);
        Assert.Null(request.Text);
        Assert.Null(request.Texture);
        Assert.Null(request.ObjectPackage);
    }

    [Theory]
    [InlineData("../secret.txt", WebRequestResult.ProtocolError)]
    [InlineData("/../secret.txt", WebRequestResult.ProtocolError)]
    [InlineData("Textures/../../secret.txt", WebRequestResult.ProtocolError)]
    [InlineData("..\\secret.txt", WebRequestResult.ProtocolError)]
    [InlineData("//etc/passwd", WebRequestResult.ProtocolError)]
    [InlineData("C:/secret.txt", WebRequestResult.ProtocolError)]
    [InlineData("C:secret.txt", WebRequestResult.ProtocolError)]
    [InlineData("/Textures/secret.txt", WebRequestResult.ProtocolError)]
    [InlineData("/Linked/secret.txt", WebRequestResult.ProtocolError)]
    [InlineData("", WebRequestResult.ProtocolError)]
    [InlineData("/", WebRequestResult.ProtocolError)]
    // Paths are appended to the folder, so this one looks for the folder's own etc/passwd.
    [InlineData("/etc/passwd", WebRequestResult.ConnectionError)]
    public void PathsThatLeaveTheFolderReadNothing(string path, WebRequestResult expected)
    {
        // Most cases are refused for the form of the path: steps upward, backslashes, a doubled
        // leading slash, a drive letter, or no file name at all. The paths through
        // /Textures/secret.txt and /Linked look harmless and are refused because they pass through
        // a link.
        WebRequest request = Fetch(s => WebRequest.GetText(s, path));

        Assert.Equal(expected, request.Result);
        Assert.Null(request.Text);
        // The one case that expects a ConnectionError is a valid path to a file the folder lacks,
        // so its message has no such prefix.
        if (expected == WebRequestResult.ProtocolError)
            Assert.StartsWith("refused: ", request.Error);
    }

    [Fact]
    public void TheAbsoluteAddressOfAFileOutsideIsNotFollowed()
    {
        // The test does not fix which failure this is, only that nothing is read and that the
        // secret's text does not leak into the error message.
        WebRequest request = Fetch(s => WebRequest.GetText(s, folder.SecretFile));

        Assert.NotEqual(WebRequestResult.Success, request.Result);
        Assert.Null(request.Text);
        Assert.DoesNotContain(StreamingFolder.SecretText, request.Error);
    }

    [Theory]
    [InlineData("/Objects/default_hat")]
    [InlineData("/Objects/default_hat.glb")]
    public void AnObjectPackageListsItsObjectAndBuildsItAsAModel(string path)
    {
        // The .glb ending may be left out of the path, and both forms must load the same package.
        WebRequest request = Fetch(s => WebRequest.GetObjectPackage(s, path));

        Assert.Equal(WebRequestResult.Success, request.Result);
        ObjectPackage package = request.ObjectPackage!;
        Assert.Equal(new[] { "default_hat" }, package.ObjectNames);
        Template template = package.LoadObject(package.ObjectNames[0])!;
        SceneObject hat = runner.Scene.Instantiate(template, new Vector3(3, 0, 0), GlbWriter.RootRotation);

        Assert.Equal("default_hat", hat.Name);
        MeshRenderer renderer = hat.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveShape.Model, renderer.Shape);
        MeshData mesh = renderer.Mesh!;
        // The quad's vertices are 0 to 3 and the brim's 4 to 6, with three floats each in
        // Positions, so index 4 * 3 + 1 = 13 is the height of the brim's first vertex.
        Assert.Equal(GlbWriter.VertexCount, mesh.VertexCount);
        Assert.Equal(GlbWriter.TriangleCount * 3, mesh.Indices.Length);
        // The model stores positions only, yet the mesh must have two texture coordinates for each
        // vertex.
        Assert.Equal(mesh.VertexCount * 2, mesh.Uvs.Length);
        // The child triangle sits one unit above the quad, merged into the object's own mesh.
        Assert.Equal(1f, mesh.Positions[4 * 3 + 1]);
        // Index 1 is the upward part of the first vertex's normal. The file has no normals, so
        // this value comes from the order of the quad's indices.
        Assert.Equal(1f, mesh.Normals[1], 5);
    }

    [Fact]
    public void TheTemplateKeepsTheAuthoredRotationAndOutlivesTheUnload()
    {
        WebRequest request = Fetch(s => WebRequest.GetObjectPackage(s, "/Objects/default_hat"));
        ObjectPackage package = request.ObjectPackage!;
        // Loaded before the package is unloaded, since LoadObject returns null afterwards.
        Template template = package.LoadObject("default_hat")!;

        package.Unload();
        // With the package unloaded and its request released, the template has to stand on its own
        // data.
        request.Dispose();
        SceneObject hat = runner.Scene.Instantiate(template, runner.Scene.CreateObject("anchor").Transform);

        Assert.False(package.IsLoaded);
        Assert.Empty(package.ObjectNames);
        Assert.Null(package.LoadObject("default_hat"));
        // The dot product of two unit quaternions nears 1 when they describe the same rotation;
        // this passes only if the root node's quarter turn survives under the new parent.
        Assert.True(Quaternion.Dot(GlbWriter.RootRotation, hat.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(GlbWriter.VertexCount, hat.GetComponent<MeshRenderer>()!.Mesh!.VertexCount);
    }

    [Theory]
    [InlineData("/Objects/outside_hat")]
    [InlineData("/Objects/beside_hat")]
    public void APackageThatRefersToAnotherFileIsRefusedWithoutReadingIt(string path)
    {
        WebRequest request = Fetch(s => WebRequest.GetObjectPackage(s, path));

        // The file outside the folder and the one right beside the model are treated alike: a
        // package has to hold all its data itself.
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Contains("refers to another file", request.Error);
        Assert.Null(request.ObjectPackage);
    }

    [Fact]
    public void AnUnknownObjectNameLoadsNothing()
    {
        WebRequest request = Fetch(s => WebRequest.GetObjectPackage(s, "/Objects/default_hat"));

        Assert.Null(request.ObjectPackage!.LoadObject("no_such_hat"));
    }

    [Fact]
    public void ReleasingARequestInFlightEndsTheWaitAndDropsTheResult()
    {
        // Released straight after sending, with no poll between, so the result cannot have been
        // handed over yet.
        WebRequest request = WebRequest.GetTexture(folder.Root, "/Textures/Icons/default.png").Send(runner.Engine.Requests);

        request.Dispose();
        // A second release must do nothing, as happens when both a routine and its owner release
        // the same request.
        request.Dispose();
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.StartsWith("released before it finished", request.Error);

        // Waiting on a request that was already released must not hang: the routine starts its
        // wait in one frame and resumes by the next.
        Fetcher fetcher = Start(_ => request);
        runner.Step();
        Assert.True(fetcher.Resumed);
        // Releasing does not take back the worker's read. The step after it lets the queue drop
        // the request, and the late picture must not replace the error.
        Assert.True(SpinWait.SpinUntil(() => request.WorkFinished, TimeSpan.FromSeconds(30)));
        runner.Step();
        Assert.Equal(0, runner.Engine.Requests.InFlightCount);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Null(request.Texture);
    }

    [Fact]
    public void SendingTwiceReadsOnce()
    {
        // Kept unreleased, so that the second Send meets a finished request and not a disposed
        // one.
        WebRequest request = Fetch(s => WebRequest.GetText(s, "/clothingData.json"), releaseOnEnd: false);

        request.Send(runner.Engine.Requests);

        // A second read would have put the request back in flight and made this 1.
        Assert.Equal(0, runner.Engine.Requests.InFlightCount);
        Assert.Equal(WebRequestResult.Success, request.Result);
    }

    private static WebRequest Make(WebRequestKind kind, string folder, string path) => kind switch
    {
        WebRequestKind.Text => WebRequest.GetText(folder, path),
        WebRequestKind.Texture => WebRequest.GetTexture(folder, path),
        _ => WebRequest.GetObjectPackage(folder, path),
    };
}
