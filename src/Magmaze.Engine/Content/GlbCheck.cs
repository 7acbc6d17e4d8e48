/*
 * Validates the raw bytes of a glTF binary, throwing at the first rule they break and returning
 * nothing when they pass. Check measures the chunks and parses the JSON, then CheckNodes proves
 * the nodes form trees of bounded depth, and CheckData works from buffers to views to accessors,
 * measuring each level against the one before. Items, Indices and Number do the reading for both:
 * a missing key gives an empty list or the caller's fallback, a wrong type throws. No state is
 * kept between calls.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Magmaze.Engine.Content;

/// <summary>
/// Looks a glTF binary over before the model library reads it: the library walks the node
/// hierarchy by recursion and trusts the sizes the file gives, so a hat of twenty thousand nested
/// nodes would overflow the stack and take the game down. Checked: the header and chunks, the
/// number of nodes and how deep they nest (no node its own ancestor), and every buffer, view and
/// accessor lying inside the file's binary chunk.
/// </summary>
internal static class GlbCheck
{
    /// <summary>
    /// These limits are inclusive: a file with exactly 4096 nodes passes, and one more is refused.
    /// </summary>
    public const int MaxNodes = 4096;
    public const int MaxDepth = 32;
    public const int MaxAccessors = 4096;

    private const uint Magic = 0x46546C67;
    private const uint JsonChunk = 0x4E4F534A;
    private const uint BinaryChunk = 0x004E4942;

    /// <summary>Throws an <see cref="InvalidDataException"/> saying what is wrong, unless the file can be handed on.</summary>
    public static void Check(byte[] bytes)
    {
        ReadOnlySpan<byte> file = bytes;
        // The first 20 bytes are the 12-byte file header and the 8-byte header of the first chunk.
        // Testing the length first keeps the fixed-offset reads below inside the array.
        if (file.Length < 20 || U32(file, 0) != Magic)
            throw new InvalidDataException("not a glTF binary");
        if (U32(file, 4) != 2)
            throw new InvalidDataException("not glTF version 2");
        // Only a file shorter than its declared size is refused; extra bytes after that size are
        // tolerated.
        if (U32(file, 8) > file.Length)
            throw new InvalidDataException("the file is shorter than its header says");
        // Held as a long so that adding 20 to a length near the uint maximum cannot wrap round to
        // a small number and pass the test.
        long jsonLength = U32(file, 12);
        if (U32(file, 16) != JsonChunk || 20 + jsonLength > file.Length)
            throw new InvalidDataException("its description chunk is missing or cut off");
        long binaryLength = 0;
        long next = 20 + jsonLength;
        // The binary chunk is optional: without it binaryLength stays 0, and any buffer of
        // positive length is refused later. With a JSON length of 100, next is 120, the chunk's
        // length is read at 120, its type at 124, and its data starts at 128.
        if (next + 8 <= file.Length && U32(file, (int)next + 4) == BinaryChunk)
        {
            binaryLength = U32(file, (int)next);
            if (next + 8 + binaryLength > file.Length)
                throw new InvalidDataException("its binary chunk is cut off");
        }
        JsonDocument description;
        try
        {
            description = JsonDocument.Parse(bytes.AsMemory(20, (int)jsonLength));
        }
        catch (JsonException error)
        {
            // Rethrown as the exception type the other checks use, so a caller has one kind of
            // failure to handle.
            throw new InvalidDataException("its description is not readable: " + error.Message);
        }
        // The JsonElement values read below belong to this document and become unusable once it is
        // disposed, so both checks run inside the block.
        using (description)
        {
            if (description.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("its description is not a record");
            CheckNodes(description.RootElement);
            CheckData(description.RootElement, binaryLength);
        }
    }

    private static void CheckNodes(JsonElement root)
    {
        JsonElement[] nodes = Items(root, "nodes");
        if (nodes.Length > MaxNodes)
            throw new InvalidDataException("it has " + nodes.Length + " nodes, more than " + MaxNodes);
        var children = new int[nodes.Length][];
        var isChild = new bool[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            children[i] = Indices(nodes[i], "children", nodes.Length, "a node's child");
            foreach (int child in children[i])
            {
                // A single parent per node is what lets the walk below visit nothing twice. A
                // child listed twice by the same parent is caught here too.
                if (isChild[child])
                    throw new InvalidDataException("node " + child + " has two parents");
                isChild[child] = true;
            }
        }
        // Without recursion: every node is reached from a root at most once, no deeper than the bound.
        var depth = new int[nodes.Length];
        var stack = new Stack<int>();
        int reached = 0;
        for (int i = 0; i < nodes.Length; i++)
        {
            if (isChild[i])
                continue;
            // Roots count as depth 1, so a chain of 32 nodes passes and the 33rd throws. A child's
            // depth is set from its only parent just before it is pushed, so it is final when
            // popped.
            depth[i] = 1;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int node = stack.Pop();
                reached++;
                if (depth[node] > MaxDepth)
                    throw new InvalidDataException("its nodes nest deeper than " + MaxDepth);
                foreach (int child in children[node])
                {
                    depth[child] = depth[node] + 1;
                    stack.Push(child);
                }
            }
        }
        // Nodes on a loop all have a parent, so none starts a walk and none is reached. Two nodes
        // naming each other as children give reached 0 against a length of 2.
        if (reached != nodes.Length)
            throw new InvalidDataException("its nodes form a loop");
        // The returned indices are dropped; the call is made for its range check on the scene's
        // nodes.
        foreach (JsonElement scene in Items(root, "scenes"))
            Indices(scene, "nodes", nodes.Length, "a scene's node");
    }

    private static void CheckData(JsonElement root, long binaryLength)
    {
        JsonElement[] buffers = Items(root, "buffers");
        var bufferLengths = new long[buffers.Length];
        for (int i = 0; i < buffers.Length; i++)
        {
            // A package must carry everything inside itself: a reference to another file is refused, never followed.
            if (buffers[i].TryGetProperty("uri", out JsonElement uri))
                throw new InvalidDataException("the package refers to another file: " + (uri.ValueKind == JsonValueKind.String ? uri.GetString() : uri.GetRawText()));
            bufferLengths[i] = Number(buffers[i], "byteLength", 0);
            if (bufferLengths[i] > binaryLength)
                throw new InvalidDataException("buffer " + i + " is larger than the file's binary chunk");
        }
        JsonElement[] views = Items(root, "bufferViews");
        var viewLengths = new long[views.Length];
        var viewStrides = new long[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            // The fallback of -1 makes a view without a buffer fail the range test below, which
            // must come before bufferLengths is indexed.
            long buffer = Number(views[i], "buffer", -1);
            long offset = Number(views[i], "byteOffset", 0);
            viewLengths[i] = Number(views[i], "byteLength", 0);
            viewStrides[i] = Number(views[i], "byteStride", 0);
            if (buffer < 0 || buffer >= buffers.Length || offset < 0 || viewLengths[i] < 0 || offset + viewLengths[i] > bufferLengths[buffer])
                throw new InvalidDataException("buffer view " + i + " lies outside its buffer");
        }
        JsonElement[] accessors = Items(root, "accessors");
        if (accessors.Length > MaxAccessors)
            throw new InvalidDataException("it has more than " + MaxAccessors + " accessors");
        for (int i = 0; i < accessors.Length; i++)
            CheckAccessor(accessors[i], i, viewLengths, viewStrides);
    }

    private static void CheckAccessor(JsonElement accessor, int i, long[] viewLengths, long[] viewStrides)
    {
        long count = Number(accessor, "count", 0);
        // An accessor without a view passes only when its count is not positive, since there would
        // be no bytes to read.
        if (!accessor.TryGetProperty("bufferView", out _))
        {
            if (count > 0)
                throw new InvalidDataException("accessor " + i + " has no data");
            return;
        }
        long view = Number(accessor, "bufferView", -1);
        if (view < 0 || view >= viewLengths.Length)
            throw new InvalidDataException("accessor " + i + " names no buffer view");
        // Bytes in one element: type 5126 with VEC3 gives 4 * 3 = 12. An unknown component or
        // element type contributes 0, and the size == 0 test below refuses it.
        long size = ComponentBytes(Number(accessor, "componentType", 0)) * Components(accessor);
        long offset = Number(accessor, "byteOffset", 0);
        // A missing or smaller byteStride falls back to the element size, meaning elements packed
        // end to end.
        long stride = Math.Max(viewStrides[view], size);
        // The last element needs only its own size, not a whole stride: 3 elements of 12 bytes at
        // stride 16 need 2 * 16 + 12 = 44 bytes. The limits on count and stride are tested first,
        // which keeps their product within a long.
        if (count < 0 || count > int.MaxValue || offset < 0 || size == 0 || stride > 255
            || (count > 0 && offset + (count - 1) * stride + size > viewLengths[view]))
            throw new InvalidDataException("accessor " + i + " reads past its buffer view");
    }

    private static long ComponentBytes(long type) => type switch
    {
        5120 or 5121 => 1,
        5122 or 5123 => 2,
        5125 or 5126 => 4,
        _ => 0,
    };

    /// <summary>
    /// A missing, non-string or unknown type gives 0, which the caller treats as an error.
    /// </summary>
    private static long Components(JsonElement accessor)
    {
        string? type = accessor.TryGetProperty("type", out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return type switch
        {
            "SCALAR" => 1,
            "VEC2" => 2,
            "VEC3" => 3,
            "VEC4" or "MAT2" => 4,
            "MAT3" => 9,
            "MAT4" => 16,
            _ => 0,
        };
    }

    /// <summary>
    /// Guarantees that each returned entry is a JSON object, because TryGetProperty, used on them
    /// afterwards, throws a different exception on other kinds.
    /// </summary>
    private static JsonElement[] Items(JsonElement parent, string key)
    {
        if (!parent.TryGetProperty(key, out JsonElement list))
            return Array.Empty<JsonElement>();
        if (list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(key + " is not a list");
        var items = new JsonElement[list.GetArrayLength()];
        int n = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("an entry of " + key + " is not a record");
            items[n++] = item;
        }
        return items;
    }

    /// <summary>
    /// Each returned value lies in 0 to count - 1, so callers may index their arrays with it
    /// directly. The kind is tested before TryGetInt32, which throws on anything but a number.
    /// </summary>
    private static int[] Indices(JsonElement parent, string key, int count, string what)
    {
        if (!parent.TryGetProperty(key, out JsonElement list))
            return Array.Empty<int>();
        if (list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(key + " is not a list");
        var indices = new int[list.GetArrayLength()];
        int n = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int index) || index < 0 || index >= count)
                throw new InvalidDataException(what + " is not one of its nodes");
            indices[n++] = index;
        }
        return indices;
    }

    /// <summary>
    /// The fallback covers only an absent key; a present value such as "12" in quotes or 2.5
    /// throws.
    /// </summary>
    private static long Number(JsonElement parent, string key, long fallback)
    {
        if (!parent.TryGetProperty(key, out JsonElement value))
            return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number))
            throw new InvalidDataException(key + " is not a whole number");
        return number;
    }

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at, 4));
}
