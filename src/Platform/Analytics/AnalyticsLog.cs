using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The local event log that stands in for the analytics services of a run. The latest reports are
/// kept in memory (<see cref="Entries"/>, at most <see cref="MemoryLength"/>), stamped with the run's clock, and appended as one JSON line to "analytics.jsonl" in the user's
/// data folder; nothing leaves the machine. A line is written in one piece and flushed, and reading
/// skips a line that does not parse, so a crash in the middle of a write costs at most that line.
/// The file keeps the last <see cref="MaxLines"/> lines. When the file cannot be written (a
/// read-only folder, a full disk) play goes on: reports stay in memory only, after one warning.
/// </summary>
public sealed class AnalyticsLog : IRunSystem, IDisposable
{
    /// <summary>The file name of the log inside the user's data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>How many lines the file keeps.</summary>
    public const int MaxLines = 5000;

    /// <summary>How many of the latest reports <see cref="Entries"/> keeps: enough for a played level, bounded for a long run.</summary>
    public const int MemoryLength = 128;

    private static readonly IReadOnlyDictionary<string, object> NoParameters = new Dictionary<string, object>();

    // A local file for people to read: signs such as "+" of a time offset stay as they are.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<AnalyticsEntry> _entries = new();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly WallClock _clock;
    private FileStream? _file;
    private bool _opened, _failed;
    private int _lineCount;

    /// <summary>The log of the current run.</summary>
    public static AnalyticsLog Current => World.Current.GetSystem<AnalyticsLog>();

    public AnalyticsLog()
    {
        var world = World.Current;
        _clock = world.Clock;
        FilePath = world.Options.DataFolder is { } folder ? Path.Combine(folder, FileName) : null;
    }

    public FrameStage Stage => FrameStage.None;

    public void Run(FrameStage stage) { }

    /// <summary>The file the log appends to; null keeps the log in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The latest reports of this run, oldest first (at most <see cref="MemoryLength"/>).</summary>
    public IReadOnlyList<AnalyticsEntry> Entries => _entries;

    /// <summary>False once writing the file has failed; reports then stay in memory only.</summary>
    public bool Writing => !_failed;

    /// <summary>How many lines the file may grow past <see cref="MaxLines"/> before it is cut back (tests lower both).</summary>
    internal int LineLimit { get; set; } = MaxLines;

    /// <summary>The reports of <paramref name="service"/> in this run, oldest first.</summary>
    public IEnumerable<AnalyticsEntry> Of(string service) => _entries.Where(e => e.Service == service);

    /// <summary>Records one report of <paramref name="service"/>.</summary>
    public void Report(string service, string eventName, int? level, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var entry = new AnalyticsEntry(_clock.Now, service, eventName, level,
            parameters is null || parameters.Count == 0 ? NoParameters : new Dictionary<string, object>(parameters));
        if (_entries.Count >= Math.Min(LineLimit, MemoryLength)) _entries.RemoveAt(0);
        _entries.Add(entry);
        if (FilePath is null || _failed) return;
        try
        {
            Append(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DataFileException)
        {
            _failed = true;
            CloseFile();
            string why = e is DataFileException d ? d.Problem : TextExcerpt.Of(e.Message, 160);
            EngineLog.Warning($"The analytics log {FilePath} cannot be written ({why}); reports of this run are kept in memory only.");
        }
    }

    /// <summary>Closes the file at the end of the run.</summary>
    public void Dispose() => CloseFile();

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
    }

    /// <summary>
    /// The entries of a log file, oldest first. Lines that do not parse (a line torn by a crash,
    /// a hand-edited one) are skipped; a missing file has none.
    /// </summary>
    public static List<AnalyticsEntry> ReadFile(string path)
    {
        var entries = new List<AnalyticsEntry>();
        if (!DataFiles.Exists(path)) return entries;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        foreach (var line in Encoding.UTF8.GetString(DataFiles.ReadBytes(path, folder, path, MaxFileBytes)).Split('\n'))
            if (TryParse(line, out var entry)) entries.Add(entry);
        return entries;
    }

    /// <summary>The largest log file read back or cut back; one larger than this is started anew.</summary>
    public const long MaxFileBytes = 32L << 20;

    private string Folder => Path.GetDirectoryName(Path.GetFullPath(FilePath!))!;

    private void Append(AnalyticsEntry entry)
    {
        if (!_opened) Open();
        _line.Clear();
        using (var json = new Utf8JsonWriter(_line, WriterOptions))
            Write(json, entry);
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        _file!.Write(_line.WrittenSpan);
        _file.Flush();
        if (++_lineCount > LineLimit + LineLimit / 5) CutBack();
    }

    /// <summary>
    /// Opens the file for appending. A last line without its line end (torn by a crash) gets one,
    /// so the next report starts a line of its own.
    /// </summary>
    private void Open()
    {
        _opened = true;
        Directory.CreateDirectory(Folder);
        _file = DataFiles.OpenForAppend(FilePath!, Folder, FilePath!);
        // A log far past its limit (a hand-made or runaway file) is started anew rather than read.
        if (_file.Length > MaxFileBytes) _file.SetLength(0);
        long left = _file.Length;
        int last = -1;
        var buffer = new byte[64 * 1024];
        int read;
        while (left > 0 && (read = _file.Read(buffer, 0, (int)Math.Min(buffer.Length, left))) > 0)
        {
            left -= read;
            for (int i = 0; i < read; i++)
                if (buffer[i] == (byte)'\n') _lineCount++;
            last = buffer[read - 1];
        }
        if (last >= 0 && last != '\n')
        {
            _file.WriteByte((byte)'\n');
            _lineCount++;
        }
    }

    /// <summary>Rewrites the file with its last <see cref="LineLimit"/> lines, atomically.</summary>
    private void CutBack()
    {
        CloseFile();
        string text;
        // Decoded leniently: a line torn inside a character spoils that line only, and lines that do not parse are skipped on reading.
        try { text = Encoding.UTF8.GetString(DataFiles.ReadBytes(FilePath!, Folder, FilePath!, MaxFileBytes)); }
        catch (DataFileException) { text = ""; }
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int from = Math.Max(0, lines.Length - LineLimit);
        DataFiles.WriteAtomically(FilePath!, Folder, FilePath!, fs =>
        {
            using var w = new StreamWriter(fs, new UTF8Encoding(false), leaveOpen: true) { NewLine = "\n" };
            for (int i = from; i < lines.Length; i++) w.WriteLine(lines[i]);
        });
        _lineCount = lines.Length - from;
        _file = DataFiles.OpenForAppend(FilePath!, Folder, FilePath!);
        _file.Seek(0, SeekOrigin.End);
    }

    private static void Write(Utf8JsonWriter json, AnalyticsEntry entry)
    {
        json.WriteStartObject();
        json.WriteString("time", entry.Time.ToString("O", CultureInfo.InvariantCulture));
        json.WriteString("service", entry.Service);
        json.WriteString("event", entry.Event);
        if (entry.Level is int level) json.WriteNumber("level", level);
        if (entry.Parameters.Count > 0)
        {
            json.WritePropertyName("parameters");
            json.WriteStartObject();
            foreach (var (key, value) in entry.Parameters)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case float f: json.WriteNumber(key, f); break;
                    case double d: json.WriteNumber(key, d); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private static bool TryParse(string line, out AnalyticsEntry entry)
    {
        entry = null!;
        if (string.IsNullOrWhiteSpace(line)) return false;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String
                || !DateTime.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)
                || !root.TryGetProperty("service", out var service) || service.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String)
                return false;
            int? level = root.TryGetProperty("level", out var l) && l.TryGetInt32(out int n) ? n : null;
            var parameters = new Dictionary<string, object>();
            if (root.TryGetProperty("parameters", out var ps) && ps.ValueKind == JsonValueKind.Object)
                foreach (var p in ps.EnumerateObject())
                    parameters[p.Name] = p.Value.ValueKind switch
                    {
                        JsonValueKind.Number when p.Value.TryGetInt32(out int i) => i,
                        JsonValueKind.Number => p.Value.GetDouble(),
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => p.Value.ToString(),
                    };
            entry = new AnalyticsEntry(when, service.GetString()!, name.GetString()!, level, parameters);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) // not JSON, or text that is not valid Unicode
        {
            return false;
        }
    }
}
