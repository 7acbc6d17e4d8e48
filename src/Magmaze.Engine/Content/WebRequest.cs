using System.Text;
using Magmaze.Engine.Platform;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;

namespace Magmaze.Engine.Content;

/// <summary>
/// Reads one file of the streaming folder off the main thread and hands the result over on the
/// main thread, in <see cref="RequestQueue.Poll"/>: only there does <see cref="IsDone"/> become
/// true. Paths are appended to the folder ("/clothingData.json"; the folder's own address plus such
/// a path is accepted too); any path that would leave the folder is refused without reading.
/// Releasing the request is safe at any time.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IPollable, IDisposable
{
    private const long MaxFileBytes = 64L * 1024 * 1024;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string folder;
    private bool sent;
    private volatile bool released;
    private volatile bool workFinished;
    // 1 once a thread has taken the read: the pool's worker, or the main thread when a poll that
    // must hand the request over finds the read not yet begun.
    private int started;
    private Outcome staged;
    private readonly ManualResetEventSlim finished = new(false);
    private DecodedCache? decoded;
    private ModelShelf? shelf;

    private WebRequest(WebRequestKind kind, string streamingFolder, string path)
    {
        Kind = kind;
        folder = streamingFolder;
        Path = path;
    }

    public static WebRequest GetText(string streamingFolder, string path) => new(WebRequestKind.Text, streamingFolder, path);

    public static WebRequest GetTexture(string streamingFolder, string path) => new(WebRequestKind.Texture, streamingFolder, path);

    /// <summary>A glTF binary; a path without an extension also finds the same name with ".glb".</summary>
    public static WebRequest GetObjectPackage(string streamingFolder, string path) => new(WebRequestKind.ObjectPackage, streamingFolder, path);

    public WebRequestKind Kind { get; }

    /// <summary>The path as asked for, relative to the streaming folder.</summary>
    public string Path { get; }

    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>Empty on success; otherwise what went wrong, in a line.</summary>
    public string Error { get; private set; } = string.Empty;

    public string? Text { get; private set; }

    public Texture2D? Texture { get; private set; }

    public ObjectPackage? ObjectPackage { get; private set; }

    /// <summary>The read has finished on its worker, whether or not the main thread has taken it yet.</summary>
    internal bool WorkFinished => workFinished;

    /// <summary>Whether the queue waits for this request's read at its first poll (see <see cref="SendInBackground"/>).</summary>
    public bool HoldsTheFrame { get; private set; } = true;

    /// <summary>
    /// Starts reading like <see cref="Send"/>, but the queue hands the result over only once the
    /// read has finished, on whichever frame that is: for what only shows (a shop picture), never
    /// for anything a replay must find in the same frame.
    /// </summary>
    public WebRequest SendInBackground(RequestQueue queue)
    {
        if (!sent && !released)
            HoldsTheFrame = false;
        return Send(queue);
    }

    /// <summary>Starts reading on the thread pool; the queue hands the result over. Sending twice does nothing.</summary>
    public WebRequest Send(RequestQueue queue)
    {
        if (Enqueue(queue))
            ThreadPool.QueueUserWorkItem(static request => request.Work(), this, preferLocal: false);
        return this;
    }

    /// <summary>
    /// Queues the request like <see cref="Send"/> without asking a worker to read it, as when every
    /// worker of the pool is busy elsewhere: the read then happens only when a poll takes it.
    /// </summary>
    internal WebRequest SendWithoutWorker(RequestQueue queue)
    {
        Enqueue(queue);
        return this;
    }

    private bool Enqueue(RequestQueue queue)
    {
        if (sent || released)
            return false;
        sent = true;
        decoded = queue.Decoded;
        shelf = queue.Models;
        queue.Add(this);
        return true;
    }

    public void Dispose()
    {
        if (released)
            return;
        released = true;
        if (!IsDone)
        {
            // A routine still waiting on a released request must not wait forever.
            Result = WebRequestResult.ConnectionError;
            Error = "released before it finished: " + Path;
            IsDone = true;
        }
    }

    bool IPollable.TryComplete()
    {
        if (released)
            return true;
        if (!workFinished)
            return false;
        Outcome outcome = staged;
        Text = outcome.Text;
        Texture = outcome.Texture;
        ObjectPackage = outcome.Package;
        Error = outcome.Error ?? string.Empty;
        Result = outcome.Result;
        if (outcome.Result == WebRequestResult.Success && outcome.Package != null)
            shelf?.Keep(Path, outcome.Package.Objects);
        IsDone = true;
        if (Kind == WebRequestKind.ObjectPackage)
            shelf?.Finished(this);
        return true;
    }

    private void Work()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
            return;
        Read();
    }

    private void Read()
    {
        Outcome outcome;
        try
        {
            outcome = Load();
        }
        catch (Exception failure)
        {
            outcome = Outcome.Failed(WebRequestResult.ConnectionError, "read failed (" + failure.Message + "): " + Path);
        }
        staged = outcome;
        workFinished = true;
        finished.Set();
    }

    void IPollable.WaitForWork(TimeSpan timeout)
    {
        if (workFinished || released)
            return;
        // A pool busy with other work (a loaded machine, a test host running many games) may not
        // have begun the read yet; waiting for it could outlast the wait and hand the answer over
        // a frame late, so a replay would see it arrive in another frame. The poll reads it itself.
        if (Interlocked.CompareExchange(ref started, 1, 0) == 0)
        {
            Read();
            return;
        }
        finished.Wait(timeout);
    }

    private Outcome Load()
    {
        if (!StreamingFolderPath.TryResolve(folder, Path, out string file, out string refusal))
            return Outcome.Failed(WebRequestResult.ProtocolError, refusal);
        if (!File.Exists(file) && Kind == WebRequestKind.ObjectPackage && !System.IO.Path.HasExtension(file))
        {
            if (!StreamingFolderPath.TryResolve(folder, Path + ".glb", out file, out refusal))
                return Outcome.Failed(WebRequestResult.ProtocolError, refusal);
        }
        // Only a regular file under the cap is read: a pipe would block the worker, a device never end.
        FileReadResult read = BoundedFile.TryRead(file, MaxFileBytes, out byte[] bytes, out string problem);
        if (read is FileReadResult.Missing or FileReadResult.DanglingLink or FileReadResult.Folder)
            return Outcome.Failed(WebRequestResult.ConnectionError, "not found: " + Path);
        if (read == FileReadResult.TooLarge)
            return Outcome.Failed(WebRequestResult.DataProcessingError, "too large: " + Path);
        if (read != FileReadResult.Read)
            return Outcome.Failed(WebRequestResult.ConnectionError, "cannot be read (" + problem + "): " + Path);
        if (released)
            return Outcome.Failed(WebRequestResult.ConnectionError, "released before it finished: " + Path);
        var info = new FileInfo(file);
        if (TryDecoded(file, info, out Outcome known))
            return known;
        Outcome outcome = Kind switch
        {
            WebRequestKind.Text => DecodeText(bytes),
            WebRequestKind.Texture => DecodeTexture(bytes),
            _ => DecodePackage(bytes),
        };
        if (outcome.Result == WebRequestResult.Success && Kind != WebRequestKind.Text)
            decoded?.Add(file, info, (object?)outcome.Texture ?? outcome.Package!.Objects);
        return outcome;
    }

    /// <summary>A picture or model this engine decoded before from the same unchanged file.</summary>
    private bool TryDecoded(string file, FileInfo info, out Outcome outcome)
    {
        outcome = default;
        if (decoded == null)
            return false;
        if (Kind == WebRequestKind.Texture && decoded.TryGet(file, info, out Texture2D? texture))
        {
            outcome = new Outcome { Result = WebRequestResult.Success, Texture = texture };
            return true;
        }
        if (Kind == WebRequestKind.ObjectPackage && decoded.TryGet(file, info, out List<PackageObject>? objects))
        {
            // Each request gets its own package: unloading one must not empty the next.
            var package = new ObjectPackage(System.IO.Path.GetFileNameWithoutExtension(Path), new List<PackageObject>(objects!));
            outcome = new Outcome { Result = WebRequestResult.Success, Package = package };
            return true;
        }
        return false;
    }

    private Outcome DecodeText(byte[] bytes)
    {
        try
        {
            string text = StrictUtf8.GetString(bytes);
            // A byte-order mark is not part of the text: the JSON reader would choke on it.
            if (text.Length > 0 && text[0] == '\uFEFF')
                text = text.Substring(1);
            return new Outcome { Result = WebRequestResult.Success, Text = text };
        }
        catch (DecoderFallbackException)
        {
            return Outcome.Failed(WebRequestResult.DataProcessingError, "not UTF-8 text: " + Path);
        }
    }

    private Outcome DecodeTexture(byte[] bytes)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(Path);
        if (PngDecoder.TryDecode(name, bytes, out Texture2D? texture, out string error))
            return new Outcome { Result = WebRequestResult.Success, Texture = texture };
        return Outcome.Failed(WebRequestResult.DataProcessingError, error + ": " + Path);
    }

    private Outcome DecodePackage(byte[] bytes)
    {
        try
        {
            ObjectPackage package = GlbReader.Read(System.IO.Path.GetFileNameWithoutExtension(Path), bytes);
            return new Outcome { Result = WebRequestResult.Success, Package = package };
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            return Outcome.Failed(WebRequestResult.DataProcessingError, "not an object package (" + failure.Message + "): " + Path);
        }
    }

    private struct Outcome
    {
        public WebRequestResult Result;
        public string? Error;
        public string? Text;
        public Texture2D? Texture;
        public ObjectPackage? Package;

        public static Outcome Failed(WebRequestResult result, string error) => new() { Result = result, Error = error };
    }
}
