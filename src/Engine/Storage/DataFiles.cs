using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BallArc.Engine;

/// <summary>
/// Careful reading of the game's data files (saves, settings, levels, catalogues, name lists).
/// A file is refused, with one line that says why, when it is not a regular file (a named pipe
/// or a device is never opened), when it is a link that leads outside the folder it belongs to,
/// when it is larger than a data file can sensibly be, or when its text is not valid UTF-8. JSON
/// is parsed and every string in it decoded once, so that an escaped lone surrogate is refused
/// here instead of throwing later in whichever reader meets it. Loaders catch
/// <see cref="DataFileException"/> and report it in their own words.
/// </summary>
public static class DataFiles
{
    /// <summary>The largest data file read: far above any level, catalogue or save, far below what would exhaust memory.</summary>
    public const long MaxTextBytes = 4L << 20;

    /// <summary>Plain JSON.</summary>
    public static readonly JsonDocumentOptions StrictJson = new();

    /// <summary>JSON with comments and trailing commas, for files people write by hand.</summary>
    public static readonly JsonDocumentOptions AuthoredJson = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>True when anything stands at <paramref name="path"/>, a broken link included.</summary>
    public static bool Exists(string path) => FileStatus.Of(path, followLinks: false) != FileEntryKind.Missing;

    /// <summary>
    /// Why the file at <paramref name="path"/> must not be read, or null when it may be: a missing
    /// file, a link leading outside <paramref name="folder"/> or nowhere, anything but a regular file,
    /// or a file above <paramref name="maxBytes"/>. Nothing is opened.
    /// </summary>
    public static string? Refusal(string path, string folder, long maxBytes = MaxTextBytes)
    {
        if (KindInside(path, folder, out var kind) is { } outside) return outside;
        if (kind != FileEntryKind.Regular) return "is not a regular file (it is " + Describe(kind) + ")";
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "could not be examined (" + TextExcerpt.Of(e.Message, 160) + ")"; }
        if (length > maxBytes) return $"is {length.ToString(CultureInfo.InvariantCulture)} bytes, more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} a data file may hold";
        return null;
    }

    /// <summary>
    /// Why a file must not be written at <paramref name="path"/>, or null when it may be: nothing
    /// there yet, a regular file, or a link to a regular file inside <paramref name="folder"/>.
    /// A link leading out, a folder, a pipe or a device where the file belongs is refused.
    /// </summary>
    public static string? WriteRefusal(string path, string folder)
    {
        var kind = FileStatus.Of(path, followLinks: false);
        if (kind is FileEntryKind.Missing or FileEntryKind.Regular) return null;
        return Refusal(path, folder, long.MaxValue);
    }

    /// <summary>
    /// Replaces the data file at <paramref name="path"/> atomically (see <see cref="AtomicFile"/>);
    /// with <paramref name="durable"/> the folder is synchronised after the rename, for files whose
    /// loss would lose progress. A file that must not or cannot be written throws a <see cref="DataFileException"/>.
    /// </summary>
    public static void WriteAtomically(string path, string folder, string shown, Action<Stream> write, bool durable = false)
    {
        var refusal = WriteRefusal(path, folder);
        if (refusal is not null) throw new DataFileException(shown, refusal);
        try
        {
            AtomicFile.Write(path, write, durable: durable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(shown, "could not be written (" + TextExcerpt.Of(e.Message, 160) + ")");
        }
    }

    /// <summary>
    /// Opens the data file at <paramref name="path"/> for reading and appending, made when missing.
    /// A file that must not or cannot be opened throws a <see cref="DataFileException"/>.
    /// </summary>
    public static FileStream OpenForAppend(string path, string folder, string shown)
    {
        var refusal = WriteRefusal(path, folder);
        if (refusal is not null) throw new DataFileException(shown, refusal);
        try
        {
            // Unbuffered: each write goes to the system in one piece.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(shown, "could not be opened (" + TextExcerpt.Of(e.Message, 160) + ")");
        }
    }

    /// <summary>
    /// Why the folder at <paramref name="path"/> must not be read as a part of <paramref name="folder"/>,
    /// or null when it may be: a link leading out of <paramref name="folder"/>, or anything but a folder.
    /// </summary>
    public static string? FolderRefusal(string path, string folder)
    {
        if (KindInside(path, folder, out var kind) is { } outside) return outside;
        return kind == FileEntryKind.Directory ? null : "is not a folder (it is " + Describe(kind) + ")";
    }

    /// <summary>
    /// What stands at <paramref name="path"/>, a link followed to its final target, in
    /// <paramref name="kind"/>; the refusal when nothing does or the link leads nowhere or out of <paramref name="folder"/>.
    /// </summary>
    private static string? KindInside(string path, string folder, out FileEntryKind kind)
    {
        kind = FileStatus.Of(path, followLinks: false);
        if (kind == FileEntryKind.Missing) return "does not exist";
        if (kind != FileEntryKind.Link) return null;
        string? target;
        try { target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName; }
        catch (IOException) { target = null; }
        if (target is null || FileStatus.Of(target, followLinks: true) == FileEntryKind.Missing) return "is a link that leads nowhere";
        if (!IsInside(target, folder)) return "is a link that leads outside its folder " + folder;
        kind = FileStatus.Of(path, followLinks: true);
        return null;
    }

    /// <summary>The text of a data file; a file that must not or cannot be read throws a <see cref="DataFileException"/>.</summary>
    public static string ReadText(string path, string folder, string shown, long maxBytes = MaxTextBytes) =>
        DecodeText(ReadBytes(path, folder, shown, maxBytes), shown);

    /// <summary>The bytes of a data file; a file that must not or cannot be read throws a <see cref="DataFileException"/>.</summary>
    public static byte[] ReadBytes(string path, string folder, string shown, long maxBytes = MaxTextBytes)
    {
        var refusal = Refusal(path, folder, maxBytes);
        if (refusal is not null) throw new DataFileException(shown, refusal);
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read at most one byte past the limit, so a file that grew after the check cannot exhaust memory.
            bytes = new byte[Math.Min(stream.Length, maxBytes) + 1];
            int total = 0, read;
            while (total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0) total += read;
            if (total > maxBytes) throw new DataFileException(shown, $"is more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes a data file may hold");
            Array.Resize(ref bytes, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(shown, "could not be read (" + TextExcerpt.Of(e.Message, 160) + ")");
        }
        return bytes;
    }

    /// <summary>Strict UTF-8 (a leading byte-order mark is dropped); invalid bytes throw a <see cref="DataFileException"/> naming their place.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes, string shown)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            string where = e.Index >= 0 ? " (at byte " + e.Index.ToString(CultureInfo.InvariantCulture) + ")" : "";
            throw new DataFileException(shown, "is not valid UTF-8 text" + where);
        }
    }

    /// <summary>The data file parsed as JSON; see <see cref="ParseJson"/>.</summary>
    public static JsonDocument ReadJson(string path, string folder, string shown, JsonDocumentOptions options, long maxBytes = MaxTextBytes) =>
        ParseJson(ReadText(path, folder, shown, maxBytes), shown, options);

    /// <summary>
    /// <paramref name="text"/> parsed as JSON with every string and property name decodable, so
    /// readers may call <see cref="JsonElement.GetString"/> and read property names freely.
    /// Invalid JSON or an invalid string throws a <see cref="DataFileException"/>.
    /// </summary>
    public static JsonDocument ParseJson(string text, string shown, JsonDocumentOptions options)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, options);
        }
        catch (JsonException e)
        {
            throw new DataFileException(shown, "is not valid JSON (" + TextExcerpt.Of(e.Message, 160) + ")");
        }
        var bad = FirstUndecodable(doc.RootElement, "$");
        if (bad is not null)
        {
            doc.Dispose();
            throw new DataFileException(shown, "holds text that is not valid Unicode (an escaped lone surrogate) at " + bad);
        }
        return doc;
    }

    /// <summary>The place of the first string or property name that cannot be decoded, or null.</summary>
    private static string? FirstUndecodable(JsonElement element, string place)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                try { element.GetString(); }
                catch (InvalidOperationException) { return place; }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    var bad = FirstUndecodable(item, place + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                    if (bad is not null) return bad;
                    i++;
                }
                return null;
            case JsonValueKind.Object:
                int n = 0;
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try { name = property.Name; }
                    catch (InvalidOperationException) { return place + " (the name of its property " + (n + 1).ToString(CultureInfo.InvariantCulture) + ")"; }
                    var bad = FirstUndecodable(property.Value, place + "." + TextExcerpt.Of(name, 32));
                    if (bad is not null) return bad;
                    n++;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>True when <paramref name="path"/> lies inside <paramref name="folder"/> (or inside the folder a link of that name leads to).</summary>
    public static bool IsInside(string path, string folder)
    {
        string full = Path.GetFullPath(path);
        foreach (var root in FolderForms(folder))
        {
            var relative = Path.GetRelativePath(root, full);
            if (relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !Path.IsPathRooted(relative))
                return true;
        }
        return false;
    }

    private static IEnumerable<string> FolderForms(string folder)
    {
        string full = Path.GetFullPath(folder);
        yield return full;
        FileSystemInfo? resolved = null;
        try { resolved = Directory.ResolveLinkTarget(full, returnFinalTarget: true); }
        catch (IOException) { }
        if (resolved is not null) yield return resolved.FullName;
    }

    private static string Describe(FileEntryKind kind) => kind switch
    {
        FileEntryKind.Directory => "a folder",
        FileEntryKind.Pipe => "a named pipe",
        FileEntryKind.Device => "a device",
        FileEntryKind.Socket => "a socket",
        FileEntryKind.Link => "a link",
        _ => "a special file",
    };
}
