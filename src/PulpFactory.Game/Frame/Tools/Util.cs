using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Small stateless helpers shared by the whole game.</summary>
public static partial class Util
{
    /// <summary>The culture every stored and shown number uses.</summary>
    public static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Parses an en-US number. Text that is not a finite number yields 0, an error line and false, so a
    /// damaged value never becomes NaN or infinity in a balance.
    /// </summary>
    public static bool TryDoubleParse(string? str, out double value)
    {
        if (double.TryParse(str, NumberStyles.Float | NumberStyles.AllowThousands, EnUs, out value) && double.IsFinite(value))
            return true;

        value = 0;
        Log.Error(str + " Error:" + ParseFailure(str));
        return false;
    }

    static string ParseFailure(string? str)
    {
        try
        {
            var parsed = double.Parse(str!, NumberStyles.Float | NumberStyles.AllowThousands, EnUs);
            return "The value " + parsed.ToString(EnUs) + " is not a finite number.";
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }
}
