/*
 * Checks how CommandLineOptions.Parse reads --sheet-host, with one test for accepted command lines
 * and one for refused ones. The folders in the rows are only compared as text, so they need not
 * exist.
 */
namespace Quenmir.Desktop.Tests;

/// <summary>The --sheet-host flag that serves the developer's story sheets on a loopback address.</summary>
public sealed class SheetHostOptionTests
{
    [Theory]
    [InlineData(new[] { "--developer", "--sheet-host", "tools/sheets" }, "tools/sheets")]
    [InlineData(new[] { "--sheet-host=/tmp/my sheets", "--developer" }, "/tmp/my sheets")]
    [InlineData(new[] { "--developer" }, null)]
    public void The_flag_names_the_folder_to_serve(string[] args, string? folder)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.True(o.isValid, o.error);
        // Both spellings give the same kind of result, a space in the path is kept, and leaving
        // the flag out gives null.
        Assert.Equal(folder, o.sheetHostFolder);
        Assert.True(o.developerBuild);
    }

    [Theory]
    [InlineData(new[] { "--sheet-host" }, "--sheet-host needs a value")]
    [InlineData(new[] { "--sheet-host", "--developer" }, "--sheet-host needs a value")]
    [InlineData(new[] { "--sheet-host=" }, "--sheet-host needs a non-empty value")]
    [InlineData(new[] { "--sheet-host", "a", "--sheet-host", "b" }, "--sheet-host given more than once")]
    public void A_bad_sheet_host_flag_is_refused_with_a_clear_message(string[] args, string expected)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.False(o.isValid);
        // A flag that follows --sheet-host is not taken as its folder, and an empty value after
        // the equals sign has a message of its own.
        Assert.Contains(expected, o.error);
    }
}
