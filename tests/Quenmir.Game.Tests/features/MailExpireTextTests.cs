/*
 * Checks how MailOperator.FormatExpireText turns a lifetime in seconds, given as a string, into
 * the text shown beside a mail. One theory covers the units and odd inputs in English, the other
 * covers three more calls in Korean, German and French. The method takes no language itself, so
 * each test builds a LobbyBed first and the text follows the language that bed was given.
 */
using Quenmir.Engine;
using Quenmir.Game.Tests.lobby;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.features;

public sealed class MailExpireTextTests
{
    /// <summary>
    /// Rows sit on both sides of a unit's edge, since the division rounds down: 172799 / 86400 is
    /// just under 2 and reads 1 day, while 86399 is short of a day and reads 23 h. 1e400 exceeds a
    /// double's range and reads as unknown, but 31536000000, though past a 32-bit int, must still
    /// give 365000 days.
    /// </summary>
    [Theory]
    [InlineData("-1", "No expiry")]
    [InlineData("172799", "1 day(s) left")] // 1 day 23 h 59 min 59 s
    [InlineData("86400", "1 day(s) left")]
    [InlineData("2592000", "30 day(s) left")]
    [InlineData("86399", "23 h left")]
    [InlineData("3600", "1 h left")]
    [InlineData("3599", "59 min left")]
    [InlineData("59", "0 min left")]
    [InlineData("0", "0 min left")]
    [InlineData("-30", "0 min left")] // a lifetime already run out reads as none left, not as never
    [InlineData("soon", "Expiry unknown")]
    [InlineData("", "Expiry unknown")]
    [InlineData(null, "Expiry unknown")]
    [InlineData("1e400", "Expiry unknown")]
    [InlineData("31536000000", "365000 day(s) left")]
    public void The_time_left_reads_in_whole_days_else_hours_else_minutes(string? expireSec, string expected)
    {
        using var bed = new LobbyBed();
        Assert.Equal(expected, MailOperator.FormatExpireText(expireSec));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "172799", "1일 남음")]
    [InlineData(SystemLanguage.German, "7200", "Noch 2 Std.")]
    [InlineData(SystemLanguage.French, "soon", "Expiration inconnue")]
    public void The_time_left_is_written_in_the_player_s_language(int language, string expireSec, string expected)
    {
        using var bed = new LobbyBed(language);
        Assert.Equal(expected, MailOperator.FormatExpireText(expireSec));
    }
}
