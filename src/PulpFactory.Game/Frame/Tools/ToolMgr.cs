using System.Collections;
using System.Globalization;
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Formatting, random and small arithmetic helpers; all operations are static.</summary>
public sealed partial class ToolMgr : Singleton<ToolMgr>
{
    static CultureInfo EnUs => Util.EnUs;

    /// <summary>
    /// The big-number text: below the threshold as a plain number, above it scaled by thousands, cut
    /// (never rounded up) to two decimals and followed by the unit suffix. The cut is taken on the
    /// amount itself, not on a mantissa worn down by a hundred divisions: an amount that reaches the
    /// next unit shows it (1e300 is "1.00dr", not "999.99dq"), one a hair below it does not (999,999 is "999.99K").
    /// </summary>
    public static string ACNum(double num, bool getFloat, int unitCount)
    {
        if (!double.IsFinite(num)) return num.ToString(EnUs);
        double threshold = unitCount == 3 ? 1000 : Math.Pow(10, unitCount);
        Span<char> text = stackalloc char[64];
        if (num < threshold)
            return num.TryFormat(text, out int small, getFloat ? "#0.0" : "#0", EnUs) ? RecentTexts.Of(WithoutNegativeZero(text[..small])) : WithoutNegativeZero(num.ToString(getFloat ? "#0.0" : "#0", EnUs));
        if (SettingsMgr.CurrentNotation == NumberNotation.Scientific) return Scientific(num, 2);

        int n = UnitSteps(num, threshold);
        double cents = Cents(num, n);
        // The unit is chosen on the worn mantissa; the exact hundredths decide at the boundary.
        if (cents >= threshold * 100) cents = Cents(num, ++n);
        else if (n > 1 && cents < threshold / 10) cents = Cents(num, --n);
        double v = cents / 100;
        // Money labels ask for the same text frame after frame: only a new text is allocated.
        return text.TryWrite(EnUs, $"{v:#0.00}{GetUnit(n)}", out int written) ? RecentTexts.Of(text[..written]) : string.Create(EnUs, $"{v:#0.00}{GetUnit(n)}");
    }

    /// <summary>The big-number text with a whole-number mantissa (halves away from zero); 999.6K rounds on to 1M.</summary>
    public static string ACNumToRound(double num, int unitCount)
    {
        Span<char> text = stackalloc char[64];
        return TryACNumToRound(num, unitCount, text, out int written) ? new string(text[..written]) : ACNumToRoundText(num);
    }

    /// <summary>
    /// <see cref="ACNumToRound"/> written into <paramref name="into"/>, for texts put together without
    /// allocating; false where only the allocating form applies (not a finite number, scientific notation).
    /// </summary>
    public static bool TryACNumToRound(double num, int unitCount, Span<char> into, out int written)
    {
        written = 0;
        if (!double.IsFinite(num)) return false;
        double threshold = Math.Pow(10, unitCount);
        if (num >= threshold && SettingsMgr.CurrentNotation == NumberNotation.Scientific) return false;
        if (num < threshold)
        {
            if (!num.TryFormat(into, out int small, "0", CultureInfo.InvariantCulture)) return false;
            var plain = WithoutNegativeZero(into[..small]);
            // "-0" loses its sign: move the rest to the front.
            if (plain.Length != small) plain.CopyTo(into);
            written = plain.Length;
            return true;
        }
        int n = UnitSteps(num, threshold);
        double whole = Math.Round(num / PowerOfTen(3 * n), MidpointRounding.AwayFromZero);
        if (whole >= threshold) whole = Math.Round(num / PowerOfTen(3 * ++n), MidpointRounding.AwayFromZero);
        else if (n > 1 && whole < threshold / 1000) whole = Math.Round(num / PowerOfTen(3 * --n), MidpointRounding.AwayFromZero);
        if (!whole.TryFormat(into, out int digits, "0", CultureInfo.InvariantCulture)) return false;
        var unit = GetUnit(n);
        if (digits + unit.Length > into.Length) return false;
        unit.CopyTo(into[digits..]);
        written = digits + unit.Length;
        return true;
    }

    // Where the text is not put together on the stack: not a number, or scientific notation.
    static string ACNumToRoundText(double num) =>
        double.IsFinite(num) ? Scientific(num, 0) : num.ToString(CultureInfo.InvariantCulture);

    // Thousands to divide by until the amount is below the threshold (at least one); off by one at most at a boundary.
    static int UnitSteps(double num, double threshold)
    {
        int n = 0;
        do
        {
            num /= 1000;
            n++;
        } while (num >= threshold);
        return n;
    }

    /// <summary>
    /// Whole hundredths of the amount in units of 1000^n, cut: one division by the nearest double of
    /// the power of ten, which is exact up to 10^22; beyond, the two roundings may leave the quotient up
    /// to two units of its last place under a whole hundredth it truly reaches, and those count.
    /// </summary>
    static double Cents(double num, int n)
    {
        int exponent = 3 * n - 2;
        double q = num / PowerOfTen(exponent);
        return Math.Floor(exponent > 22 ? q * (1 + 4.5e-16) : q);
    }

    static readonly double[] s_powersOfTen = BuildPowersOfTen();

    // Parsed, not multiplied: each is the double nearest its power of ten.
    static double[] BuildPowersOfTen()
    {
        var table = new double[309];
        for (int i = 0; i < table.Length; i++) table[i] = double.Parse("1e" + i.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return table;
    }

    static double PowerOfTen(int exponent) =>
        exponent < 0 ? 1 / s_powersOfTen[-exponent] : exponent < s_powersOfTen.Length ? s_powersOfTen[exponent] : double.PositiveInfinity;

    /// <summary>
    /// The player's other notation: a mantissa from 1 to below 10, cut to <paramref name="decimals"/>
    /// (rounded to nearest for none), and the power of ten, e.g. 1.23e6.
    /// </summary>
    static string Scientific(double num, int decimals)
    {
        int exponent = (int)Math.Floor(Math.Log10(num));
        double mantissa = num / Math.Pow(10, exponent);
        // Powers of ten can land a hair under 1 or on 10.
        if (mantissa < 1) { mantissa *= 10; exponent--; }
        double scale = Math.Pow(10, decimals);
        mantissa = decimals > 0 ? Math.Floor(mantissa * scale + 1e-9) / scale : Math.Round(mantissa, MidpointRounding.AwayFromZero);
        if (mantissa >= 10) { mantissa /= 10; exponent++; }
        return decimals > 0
            ? string.Create(EnUs, $"{mantissa:#0.00}e{exponent}")
            : string.Create(EnUs, $"{mantissa:0}e{exponent}");
    }

    /// <summary>The suffix of the power of one thousand <paramref name="Units"/>; "" when the table has none.</summary>
    public static string GetUnit(int Units)
    {
        if (Units < 1) return "";
        // The last row is never a suffix: a number beyond the table shows without one.
        if (RefUnits.cacheMap.Count <= Units) return "";
        return RefUnits.GetRef(Units - 1)?.Part ?? "";
    }

    // A tiny negative amount would otherwise print as "-0".
    static string WithoutNegativeZero(string text) => text is "-0" or "-0.0" ? text[1..] : text;

    static ReadOnlySpan<char> WithoutNegativeZero(ReadOnlySpan<char> text) => text is "-0" or "-0.0" ? text[1..] : text;

    /// <summary>"mm:ss" with unlimited minutes; 0 without <paramref name="containZero"/> gives "--:--".</summary>
    public static string GetTimeDesc(float _second, bool containZero)
    {
        if (_second == 0 && !containZero) return "--:--";
        // A countdown that overshot its end (or a damaged time) shows 00:00, not a negative text.
        int s = _second > 0 ? (int)_second : 0;
        int m = s / 60, r = s % 60;
        var minutes = s <= 599 ? "0" + m.ToString(EnUs) : m.ToString(EnUs);
        var seconds = r <= 9 ? "0" + r.ToString(EnUs) : r.ToString(EnUs);
        return string.Format("{0}:{1}", minutes, seconds);
    }

    /// <summary>A uniform int in [min, max); an empty range gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Engine.Services.Random.Next(min, max);

    /// <summary>A uniform int in [min, max]; an empty range gives min.</summary>
    public static int RangeWithMax(int min, int max) => max <= min ? min : (int)Engine.Services.Random.NextInt64(min, (long)max + 1);

    public static long Lerp(long a, long b, float t)
    {
        if (t <= 0) return a;
        if (t >= 1) return b;
        return a + (long)((b - a) * t);
    }

    public static int Lerp(int a, int b, float t)
    {
        if (t <= 0) return a;
        if (t >= 1) return b;
        return a + (int)((b - a) * t);
    }

    /// <summary>
    /// <paramref name="pos1"/> turned by <paramref name="angle"/> degrees about <paramref name="centerPos"/>,
    /// in the x-z plane (<paramref name="yAxis"/>) or the x-y plane; the third coordinate is the centre's.
    /// </summary>
    public static Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        float theta = angle * 0.017453292f;
        float c = MathF.Cos(theta), s = MathF.Sin(theta);
        float dx = pos1.X - centerPos.X;
        if (yAxis)
        {
            float dz = pos1.Z - centerPos.Z;
            return new Vector3(centerPos.X + dx * c - dz * s, centerPos.Y, centerPos.Z + dx * s + dz * c);
        }
        float dy = pos1.Y - centerPos.Y;
        return new Vector3(centerPos.X + dx * c - dy * s, centerPos.Y + dx * s + dy * c, centerPos.Z);
    }

    /// <summary>Calls <paramref name="callBack"/> after <paramref name="delayTime"/> seconds of game time; stop the handle to cancel.</summary>
    public static RoutineHandle DelayCallBack(Action? callBack, float delayTime) => CoDelegator.Coroutine(DelayRoutine(callBack, delayTime));

    static IEnumerator DelayRoutine(Action? callBack, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        callBack?.Invoke();
    }
}
