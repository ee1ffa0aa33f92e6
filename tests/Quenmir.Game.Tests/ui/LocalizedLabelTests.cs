/*
 * Checks that a label component shows a table entry in the saved language and updates when that
 * language changes, using a small CSV table the test writes itself.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public class LocalizedLabelTests
{
    [Fact]
    public void A_fixed_caption_shows_its_key_in_the_players_language_and_follows_a_language_change()
    {
        using var builtIn = new BuiltInFolder();
        builtIn.WriteResource("built_in_button_text_datas.csv",
            "key;ko;en;es;pt;fr;de;note\n" +
            "cancle_button;취소;Cancel;Cancelar;Cancelar;Annuler;Abbrechen;\n" +
            "two_lines;첫째\\둘째;first\\second;primera\\segunda;primeira\\segunda;première\\seconde;erste\\zweite;\n");
        using var host = new HeadlessHost();
        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.Korean);
        var go = GameObject.CreateUI("Caption");
        var label = go.AddComponent<TextLabel>();
        var caption = go.AddComponent<LocalizedLabel>();

        caption.SetKey(ConstDataManager.BuiltInButtonTextTableName, "cancle_button");
        Assert.Equal("취소", label.text);

        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.German);
        // The label picks up the language change within this frame, without another SetKey.
        host.RunFrames(1);
        Assert.Equal("Abbrechen", label.text);

        // A backslash in a table cell becomes a line break on the label, so erste\zweite is shown
        // as two lines.
        caption.SetKey(ConstDataManager.BuiltInButtonTextTableName, "two_lines");
        Assert.Equal("erste\nzweite", label.text);
    }
}
