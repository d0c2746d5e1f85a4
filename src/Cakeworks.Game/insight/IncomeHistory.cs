using System.Globalization;
using System.Text;

namespace Cakeworks.Game.Insight;

/// <summary>
/// What the factory earned and sold in each minute of the local clock over the last hour: a ring of
/// sixty buckets, each stamped with its minute, so a bucket left over from an hour ago (or from before
/// a restart) is simply not read and is reused when its slot comes round again. Minutes are counted
/// from the clock's epoch, so midnight and month ends are nothing special. Recording never allocates.
/// </summary>
public sealed class IncomeHistory
{
    public const int Minutes = 60;
    /// <summary>Item ids from 0 up to this are counted; the shipped table ends well below it.</summary>
    public const int MaxItemId = 255;
    const int Kinds = MaxItemId + 1;
    const long Empty = -1;
    const string Version = "1";

    readonly long[] stamp = new long[Minutes];
    readonly long[] earned = new long[Minutes];
    readonly int[] sold = new int[Minutes * Kinds];

    public IncomeHistory() => Array.Fill(stamp, Empty);

    public static long MinuteOf(DateTime time) => time.Ticks / TimeSpan.TicksPerMinute;

    static int Slot(long minute) => (int)(minute % Minutes);

    /// <summary>The slot of the minute, emptied first when it still holds an older (or, after the clock went back, a later) minute.</summary>
    int Claim(long minute)
    {
        int s = Slot(minute);
        if (stamp[s] != minute)
        {
            stamp[s] = minute;
            earned[s] = 0;
            Array.Clear(sold, s * Kinds, Kinds);
        }
        return s;
    }

    /// <summary>Counts a gain; losses and zero changes are not income.</summary>
    public void AddEarned(DateTime now, long amount)
    {
        if (amount <= 0) return;
        int s = Claim(MinuteOf(now));
        earned[s] = earned[s] > long.MaxValue - amount ? long.MaxValue : earned[s] + amount;
    }

    public void AddSold(DateTime now, int itemId)
    {
        if (itemId < 0 || itemId > MaxItemId) return;
        int s = Claim(MinuteOf(now));
        ref int n = ref sold[s * Kinds + itemId];
        if (n < int.MaxValue) n++;
    }

    public long EarnedIn(long minute) => minute >= 0 && stamp[Slot(minute)] == minute ? earned[Slot(minute)] : 0;

    public int SoldIn(long minute, int itemId)
    {
        if (itemId < 0 || itemId > MaxItemId || minute < 0) return 0;
        int s = Slot(minute);
        return stamp[s] == minute ? sold[s * Kinds + itemId] : 0;
    }

    /// <summary>Earnings per minute, oldest first, the last entry the minute of <paramref name="now"/> (still running).</summary>
    public void Series(DateTime now, Span<long> into)
    {
        long last = MinuteOf(now);
        for (int i = 0; i < into.Length; i++) into[i] = EarnedIn(last - (into.Length - 1) + i);
    }

    /// <summary>Everything earned in the hour that ends with the minute of <paramref name="now"/>.</summary>
    public long EarnedInLastHour(DateTime now)
    {
        long last = MinuteOf(now), total = 0;
        for (int i = 0; i < Minutes; i++)
        {
            long e = EarnedIn(last - i);
            total = total > long.MaxValue - e ? long.MaxValue : total + e;
        }
        return total;
    }

    /// <summary>Items sold in the last hour, by id; <paramref name="counts"/> needs <see cref="MaxItemId"/> + 1 entries.</summary>
    public void SoldInLastHour(DateTime now, Span<int> counts)
    {
        counts.Clear();
        long last = MinuteOf(now);
        for (int i = 0; i < Minutes; i++)
        {
            long m = last - i;
            if (m < 0) break;
            int s = Slot(m);
            if (stamp[s] != m) continue;
            for (int id = 0; id < Kinds && id < counts.Length; id++)
            {
                long sum = (long)counts[id] + sold[s * Kinds + id];
                counts[id] = (int)Math.Min(sum, int.MaxValue);
            }
        }
    }

    public void Clear()
    {
        Array.Fill(stamp, Empty);
        Array.Clear(earned);
        Array.Clear(sold);
    }

    // ---- stored form ----------------------------------------------------------------------------
    // "1;minute,earned,id:count,id:count;minute,earned;…": the version, then one entry per used bucket.

    public string ToText()
    {
        var sb = new StringBuilder(Version);
        for (int s = 0; s < Minutes; s++)
        {
            if (stamp[s] == Empty) continue;
            sb.Append(';').Append(stamp[s].ToString(CultureInfo.InvariantCulture))
              .Append(',').Append(earned[s].ToString(CultureInfo.InvariantCulture));
            for (int id = 0; id < Kinds; id++)
            {
                int n = sold[s * Kinds + id];
                if (n == 0) continue;
                sb.Append(',').Append(id.ToString(CultureInfo.InvariantCulture)).Append(':').Append(n.ToString(CultureInfo.InvariantCulture));
            }
        }
        return sb.ToString();
    }

    /// <summary>Reads a stored history; on any fault returns null and says what was wrong, so nothing half-read is kept.</summary>
    public static IncomeHistory Parse(string text, out string problem)
    {
        problem = null;
        var h = new IncomeHistory();
        if (string.IsNullOrEmpty(text)) return h;
        var entries = text.Split(';');
        if (entries[0] != Version) { problem = "unknown version"; return null; }
        if (entries.Length - 1 > Minutes) { problem = "more than an hour of minutes"; return null; }
        for (int e = 1; e < entries.Length; e++)
        {
            var fields = entries[e].Split(',');
            if (fields.Length < 2 || !ReadLong(fields[0], out long minute) || !ReadLong(fields[1], out long gained))
            {
                problem = $"entry {e} has no minute and amount";
                return null;
            }
            int s = Slot(minute);
            if (h.stamp[s] != Empty) { problem = $"entry {e} repeats a minute slot"; return null; }
            h.stamp[s] = minute;
            h.earned[s] = gained;
            for (int f = 2; f < fields.Length; f++)
            {
                int colon = fields[f].IndexOf(':');
                if (colon <= 0 || !int.TryParse(fields[f].AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                    || id > MaxItemId || !int.TryParse(fields[f].AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    problem = $"entry {e} has a bad sale \"{fields[f]}\"";
                    return null;
                }
                h.sold[s * Kinds + id] = n;
            }
        }
        return h;
    }

    static bool ReadLong(string s, out long value) => long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
