using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Cakeworks.Engine.Storage;

/// <summary>What reading one settings file gave.</summary>
internal sealed class ParsedSettings
{
    /// <summary>Nothing usable: no bytes, not a JSON object, or cut before the first value.</summary>
    public bool Unreadable;
    /// <summary>Something that only damage or a hand edit produces (cut short, a wrong checksum, a section of the
    /// wrong shape, no format version): the values are a salvage, used only when nothing trusted is left.</summary>
    public readonly List<string> Damage = new();
    /// <summary>Values that could not be read and were left out; the rest of the file still counts.</summary>
    public readonly List<string> Dropped = new();
    public readonly List<KeyValuePair<string, SettingValue>> Values = new();
    /// <summary>Texts larger than a save may hold: left out of <see cref="Values"/>, yet still part of the checksum,
    /// so a whole file that carries one (a key of a later version, an edit) is still whole without it.</summary>
    public readonly List<SetAsideValue> SetAside = new();
    public string? Checksum;
    public long Epoch;
    public string? Error;

    public bool Trusted => !Unreadable && Damage.Count == 0;

    /// <summary>The problems in one line, at most a few of them.</summary>
    public string Describe()
    {
        if (Unreadable) return Error ?? "";
        var all = Damage.Concat(Dropped).ToList();
        const int shown = 5;
        return string.Join("; ", all.Take(shown)) + (all.Count > shown ? $"; {all.Count - shown} more" : "");
    }
}

/// <summary>A text too large to keep: its key and size (its bytes only until the checksum is checked).</summary>
internal sealed class SetAsideValue
{
    public required string Key;
    public long Bytes;
    public byte[]? Utf8;
}

/// <summary>
/// The stored form: <c>{"version":1,"epoch":N,"checksum":"…","ints":{..},"strings":{..},"floats":{..}}</c>.
/// "epoch" (left out while zero) counts the times everything was deleted, so a deliberate restart is not
/// mistaken for lost progress; "checksum" is a SHA-256 of the values, so a flipped byte that keeps the JSON
/// valid is still caught. Files of the first version have neither and still load.
/// </summary>
internal static class SettingsDocument
{
    public const int FormatVersion = 1;
    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// The most one value (its key and its text, in UTF-8) may hold. The largest the game stores is the layout of a
    /// full 14 × 14 floor, about 10 KB; this leaves a hundredfold room, and keeps a save far from the sizes at which
    /// the JSON writer gives up or a rewrite at every sale stalls the game.
    /// </summary>
    public const int MaxValueBytes = 1 << 20;

    /// <summary>
    /// The largest file read as a save. A real one is about 12 KB; a larger file holds something no game wrote
    /// (or a few oversized values of a later version, which are set aside) and is kept aside unread.
    /// </summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>How many bytes a value takes against <see cref="MaxValueBytes"/>.</summary>
    public static long Size(string key, SettingValue v) =>
        Encoding.UTF8.GetByteCount(key) + (v.Kind == SettingKind.String ? Encoding.UTF8.GetByteCount(v.String) : 4);

    public static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values, long epoch) =>
        Serialize(values, epoch, out _);

    /// <summary>The file of the values; a value beyond <see cref="MaxValueBytes"/> is left out and named in <paramref name="leftOut"/>.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values, long epoch, out List<string>? leftOut)
    {
        leftOut = null;
        foreach (var (key, v) in values)
        {
            if (v.Kind != SettingKind.String || key.Length + v.String.Length <= MaxValueBytes / 3) continue; // at most 3 bytes a char
            if (Size(key, v) > MaxValueBytes) (leftOut ??= new()).Add(key);
        }
        if (leftOut != null)
        {
            var kept = new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
            foreach (string key in leftOut) kept.Remove(key);
            values = kept;
        }
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            if (epoch != 0) w.WriteNumber("epoch", epoch);
            w.WriteString("checksum", Checksum(values, epoch));
            WriteSection(w, "ints", SettingKind.Int, values);
            WriteSection(w, "strings", SettingKind.String, values);
            WriteSection(w, "floats", SettingKind.Float, values);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void WriteSection(Utf8JsonWriter w, string name, SettingKind kind, IReadOnlyDictionary<string, SettingValue> values)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in values.Where(e => e.Value.Kind == kind).OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case SettingKind.Int: w.WriteNumber(key, v.Int); break;
                case SettingKind.String: w.WriteString(key, v.String); break;
                case SettingKind.Float:
                    // JSON has no NaN or infinity; keep them as their invariant names.
                    if (float.IsFinite(v.Float)) w.WriteNumber(key, v.Float);
                    else w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// A hash of the values as they read back: keys in ordinal order, each with its type and value. Strings go
    /// through UTF-8 with replacement, as the writer stores them, so a lone surrogate hashes as it reads back.
    /// </summary>
    public static string Checksum(IReadOnlyDictionary<string, SettingValue> values, long epoch, IReadOnlyList<SetAsideValue>? setAside = null)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(number, epoch);
        h.AppendData(number);
        var aside = setAside is { Count: > 0 } ? setAside.ToDictionary(a => a.Key, StringComparer.Ordinal) : null;
        var keys = aside == null ? values.Keys : values.Keys.Concat(aside.Keys.Where(k => !values.ContainsKey(k)));
        foreach (string key in keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            if (aside != null && aside.TryGetValue(key, out var big) && !values.ContainsKey(key))
            {
                number[0] = (byte)SettingKind.String;
                h.AppendData(number[..1]);
                AppendText(h, key);
                // the bytes are dropped only after the checksum is checked
                AppendBytes(h, big.Utf8!);
                continue;
            }
            var v = values[key];
            number[0] = (byte)v.Kind;
            h.AppendData(number[..1]);
            AppendText(h, key);
            switch (v.Kind)
            {
                case SettingKind.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(number, v.Int);
                    h.AppendData(number[..4]);
                    break;
                case SettingKind.Float:
                    // every NaN reads back as the one NaN
                    BinaryPrimitives.WriteInt32LittleEndian(number, float.IsNaN(v.Float) ? BitConverter.SingleToInt32Bits(float.NaN) : BitConverter.SingleToInt32Bits(v.Float));
                    h.AppendData(number[..4]);
                    break;
                case SettingKind.String:
                    AppendText(h, v.String);
                    break;
            }
        }
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }

    static void AppendText(IncrementalHash h, string text) => AppendBytes(h, Encoding.UTF8.GetBytes(text));

    static void AppendBytes(IncrementalHash h, byte[] bytes)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        h.AppendData(length);
        h.AppendData(bytes);
    }

    /// <summary>
    /// Reads a settings file value by value, so one bad value costs only itself and a file cut short keeps every
    /// entry that was complete before the cut. Accepts a UTF-8 byte-order mark and trailing NUL bytes (what some
    /// editors and file systems leave). Never throws.
    /// </summary>
    public static ParsedSettings Parse(byte[] bytes)
    {
        var p = new ParsedSettings();
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Bom)) span = span[Bom.Length..];
        int end = span.Length;
        while (end > 0 && span[end - 1] == 0) end--;
        span = span[..end];
        if (IsBlank(span)) return Unreadable(p, "empty file");

        // Not the final block: a value that runs into the end of the bytes is not taken as complete,
        // so "12" cut from "1234" is never read as 12. Nesting has no limit: a skipped value is walked, not recursed.
        var reader = new Utf8JsonReader(span, isFinalBlock: false, new JsonReaderState(new JsonReaderOptions { MaxDepth = int.MaxValue }));
        bool hasVersion = false;
        try
        {
            if (!reader.Read()) return Unreadable(p, "not valid JSON: cut short at once");
            if (reader.TokenType != JsonTokenType.StartObject) return Unreadable(p, "not a JSON object");
            while (true)
            {
                if (!reader.Read()) return CutShort(p, reader.BytesConsumed);
                if (reader.TokenType == JsonTokenType.EndObject) break;
                string? name = TryName(ref reader);
                if (!reader.Read()) return CutShort(p, reader.BytesConsumed);
                switch (name)
                {
                    case "version":
                        hasVersion = reader.TokenType == JsonTokenType.Number;
                        if (!reader.TrySkip()) return CutShort(p, reader.BytesConsumed);
                        break;
                    case "epoch":
                        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long epoch)) p.Epoch = epoch;
                        else p.Damage.Add("\"epoch\" is not a whole number");
                        if (!reader.TrySkip()) return CutShort(p, reader.BytesConsumed);
                        break;
                    case "checksum":
                        if (reader.TokenType == JsonTokenType.String && TryString(ref reader, out string? sum)) p.Checksum = sum;
                        else p.Damage.Add("\"checksum\" is not a text");
                        if (!reader.TrySkip()) return CutShort(p, reader.BytesConsumed);
                        break;
                    case "ints": if (!ReadSection(ref reader, name, SettingKind.Int, p)) return CutShort(p, reader.BytesConsumed); break;
                    case "strings": if (!ReadSection(ref reader, name, SettingKind.String, p)) return CutShort(p, reader.BytesConsumed); break;
                    case "floats": if (!ReadSection(ref reader, name, SettingKind.Float, p)) return CutShort(p, reader.BytesConsumed); break;
                    default:
                        // a field of a later version, or an edit: not ours to judge
                        if (!reader.TrySkip()) return CutShort(p, reader.BytesConsumed);
                        break;
                }
            }
            if (!IsBlank(span[(int)reader.BytesConsumed..])) p.Damage.Add($"unexpected bytes after the end of the settings at byte {reader.BytesConsumed}");
        }
        catch (JsonException e)
        {
            if (p.Values.Count == 0) return Unreadable(p, "not valid JSON: " + e.Message);
            p.Damage.Add("not valid JSON after the first values: " + e.Message);
            return p;
        }
        if (!hasVersion) p.Damage.Add("no format version");
        if (p.Checksum != null && !string.Equals(p.Checksum, Checksum(Deduplicated(p.Values), p.Epoch, p.SetAside), StringComparison.OrdinalIgnoreCase))
            p.Damage.Add("the checksum does not match the content");
        foreach (var a in p.SetAside) a.Utf8 = null;
        return p;
    }

    static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    /// <summary>The values as a table keeps them: the last of a repeated key wins.</summary>
    public static Dictionary<string, SettingValue> Deduplicated(IEnumerable<KeyValuePair<string, SettingValue>> values)
    {
        var d = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var (k, v) in values) d[k] = v;
        return d;
    }

    static ParsedSettings Unreadable(ParsedSettings p, string error)
    {
        p.Values.Clear();
        p.Unreadable = true;
        p.Error = error;
        return p;
    }

    static ParsedSettings CutShort(ParsedSettings p, long at)
    {
        if (p.Values.Count == 0) return Unreadable(p, $"cut short at byte {at} before any complete value");
        p.Damage.Add($"cut short at byte {at}: what followed \"{p.Values[^1].Key}\" is lost");
        return p;
    }

    /// <summary>Reads one section; false when the bytes end inside it.</summary>
    static bool ReadSection(ref Utf8JsonReader reader, string name, SettingKind kind, ParsedSettings p)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            p.Damage.Add($"\"{name}\" is not an object");
            return reader.TrySkip();
        }
        while (true)
        {
            if (!reader.Read()) return false;
            if (reader.TokenType == JsonTokenType.EndObject) return true;
            bool longKey = reader.ValueSpan.Length > MaxValueBytes;
            string? key = longKey ? null : TryName(ref reader);
            if (!reader.Read()) return false;
            if (key != null && kind == SettingKind.String && reader.TokenType == JsonTokenType.String &&
                reader.ValueSpan.Length + key.Length > MaxValueBytes && TrySetAside(ref reader, key, p))
                continue;
            SettingValue value = default;
            bool converted = key != null && TryConvert(ref reader, kind, out value);
            if (!reader.TrySkip()) return false; // a nested value: step over it whatever its depth
            if (converted)
            {
                p.Values.Add(new(key!, value)); // converted only with a key
                if (p.SetAside.Count > 0) p.SetAside.RemoveAll(a => a.Key == key); // the last of a repeated key wins
            }
            else if (longKey) p.Dropped.Add($"a key in \"{name}\" is longer than a save holds");
            else if (key == null) p.Dropped.Add($"a key in \"{name}\" is not valid text");
            else p.Dropped.Add($"value of \"{key}\" in \"{name}\" is not a valid {kind.ToString().ToLowerInvariant()}");
        }
    }

    /// <summary>
    /// Keeps a text beyond <see cref="MaxValueBytes"/> out of the values (its bytes stay only for the checksum);
    /// false when it is within the limit once unescaped, so it reads as usual.
    /// </summary>
    static bool TrySetAside(ref Utf8JsonReader reader, string key, ParsedSettings p)
    {
        byte[] utf8;
        if (!reader.ValueIsEscaped) utf8 = reader.ValueSpan.ToArray();
        else
        {
            utf8 = new byte[reader.ValueSpan.Length];
            int n;
            try { n = reader.CopyString(utf8); }
            catch (InvalidOperationException) { return false; } // not valid text: dropped as any bad value is
            Array.Resize(ref utf8, n);
        }
        long size = Encoding.UTF8.GetByteCount(key) + utf8.LongLength;
        if (size <= MaxValueBytes) return false;
        p.Values.RemoveAll(v => v.Key == key);
        p.SetAside.RemoveAll(a => a.Key == key);
        p.SetAside.Add(new SetAsideValue { Key = key, Bytes = size, Utf8 = utf8 });
        return true;
    }

    static string? TryName(ref Utf8JsonReader reader) => TryString(ref reader, out string? s) ? s : null;

    // Invalid UTF-8 or a lone surrogate escape only shows when the text is decoded.
    static bool TryString(ref Utf8JsonReader reader, [NotNullWhen(true)] out string? s)
    {
        try { s = reader.GetString(); return s != null; }
        catch (InvalidOperationException) { s = null; return false; }
    }

    static bool TryConvert(ref Utf8JsonReader e, SettingKind kind, out SettingValue value)
    {
        value = default;
        switch (kind)
        {
            case SettingKind.Int:
                if (e.TokenType == JsonTokenType.Number && e.TryGetInt32(out int i)) { value = SettingValue.Of(i); return true; }
                return false;
            case SettingKind.String:
                if (e.TokenType == JsonTokenType.String && TryString(ref e, out string? s)) { value = SettingValue.Of(s); return true; }
                return false;
            case SettingKind.Float:
                if (e.TokenType == JsonTokenType.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) { value = SettingValue.Of(f); return true; }
                if (e.TokenType == JsonTokenType.String && TryString(ref e, out string? t) && t is "NaN" or "Infinity" or "-Infinity" &&
                    float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out f)) { value = SettingValue.Of(f); return true; }
                return false;
        }
        return false;
    }
}
