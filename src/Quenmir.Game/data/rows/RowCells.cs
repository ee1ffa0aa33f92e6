using System.Globalization;

namespace Vyr.GeneralCode;

/// <summary>
/// Cell access for the constant rows: a row too short for its class is a range error, a bad cell in a required
/// column a format error, each naming the row's key and the column so a broken sheet is easy to find.
/// </summary>
internal static class RowCells
{
    /// <summary>Checks that the row reaches column <paramref name="lastColumn"/> (counted from 0).</summary>
    public static void Require(List<string> cells, int lastColumn, string rowKind)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Count <= lastColumn)
        {
            var key = cells.Count > 0 ? cells[0] : "";
            throw new ArgumentOutOfRangeException(nameof(cells),
                $"{rowKind} row '{key}' has {cells.Count} cell(s); it needs {lastColumn + 1}");
        }
    }

    /// <summary>A decimal whole number; anything else (an empty cell too) is a format error.</summary>
    public static int StrictInt(List<string> cells, int column, string rowKind)
    {
        if (int.TryParse(cells[column], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        throw new FormatException($"{rowKind} row '{cells[0]}', column {column}: '{cells[column]}' is not a whole number");
    }

    /// <summary>A decimal number with '.' as the point; anything else (an empty cell too) is a format error.</summary>
    public static float StrictFloat(List<string> cells, int column, string rowKind)
    {
        if (float.TryParse(cells[column], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        throw new FormatException($"{rowKind} row '{cells[0]}', column {column}: '{cells[column]}' is not a number");
    }

    /// <summary>A vector cell; an empty cell is the zero vector, a malformed one a format error naming the place.</summary>
    public static System.Numerics.Vector3 Vector(List<string> cells, int column, string rowKind)
    {
        try
        {
            return ParseUtility.ParseVector3(cells[column]);
        }
        catch (FormatException ex)
        {
            throw new FormatException($"{rowKind} row '{cells[0]}', column {column}: {ex.Message}", ex);
        }
    }

    /// <summary>A colour cell "(r,g,b[,a])"; a malformed one is a format error naming the place.</summary>
    public static Quenmir.Engine.Color32 Colour(List<string> cells, int column, string rowKind)
    {
        try
        {
            return ParseUtility.ParseColor(cells[column]);
        }
        catch (FormatException ex)
        {
            throw new FormatException($"{rowKind} row '{cells[0]}', column {column}: {ex.Message}", ex);
        }
    }
}
