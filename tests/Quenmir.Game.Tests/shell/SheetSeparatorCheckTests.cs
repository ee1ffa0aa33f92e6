/*
 * Pins two static helpers of GoogleDriveController: the search for the first ';' in a
 * tab-separated sheet, and the turning of a column index into letters. Both are called directly on
 * plain values, without a scene or host.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>A ';' in a downloaded cell would cut its row after the conversion; the check finds it as the spreadsheet names cells.</summary>
public sealed class SheetSeparatorCheckTests
{
    /// <summary>
    /// Rows count from 1 with the header as row 1, and "\r\n" ends a single row. In the fourth case
    /// the ';' is the fifth cell of the third row, so E3 is named although the header has only
    /// three columns.
    /// </summary>
    [Theory]
    [InlineData("command\tkind\nscene\tline\n", null, null)]
    [InlineData("command\tkind\nscene\tone; two\n", 2, "B")]
    [InlineData("a;b\tkind\n", 1, "A")]
    [InlineData("a\tb\tc\r\nx\ty\tz\r\n1\t2\t3\t4\t;\r\n", 3, "E")]
    [InlineData("a\tb\nno separator here\tok\nfirst;\tsecond;\n", 3, "A")]
    public void The_first_cell_with_a_separator_is_named_by_row_and_column_letter(string sheet, int? row, string? column)
    {
        var found = GoogleDriveController.FindSeparatorInCell(sheet);
        Assert.Equal(row, found?.row);
        Assert.Equal(column, found?.column);
    }

    /// <summary>
    /// The index starts at 0 and the letters have no zero digit: Z (25) is followed by AA (26), and
    /// the 26 + 676 shorter names put AAA at 702.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(25, "Z")]
    [InlineData(26, "AA")]
    [InlineData(27, "AB")]
    [InlineData(51, "AZ")]
    [InlineData(52, "BA")]
    [InlineData(701, "ZZ")]
    [InlineData(702, "AAA")]
    public void Columns_are_lettered_as_in_a_spreadsheet(int column, string letters)
    {
        Assert.Equal(letters, GoogleDriveController.ColumnLetters(column));
    }
}
