using System.Globalization;
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The login-bonus card: a window with a title and seven day cells (four over three), each cell showing its day
/// number and the day's reward, with a pink heart stamp over it once the day has been received.
/// </summary>
public static class LoginBonusTemplates
{
    public const string ContentsName = "LoginBonusContents";

    public const string TitleKey = "login_bonus_title";

    public const int Days = 7;

    public static readonly Vector2 CardSize = new(960f, 1040f);

    private static readonly Vector2 CellSize = new(206f, 300f);

    public static void Register() => TemplateCatalog.Register(ContentsName, BuildContents);

    /// <summary>The card's window under <paramref name="parent"/>, its close button bound to <paramref name="operatorOf"/>'s close.</summary>
    public static WindowController BuildWindow(Transform parent, LoginBonusOperator bonus)
    {
        var window = PopupTemplates.BuildWindow(parent, "LoginBonusWindow", CardSize, ContentsName);
        var close = UiKit.CloseButton(window.getWindowImageTransform);
        close.onClick.AddPersistentListener(bonus.Close);
        return window;
    }

    private static void BuildContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<LoginBonusContents>(root, ribbon: true);

        PopupTemplates.WindowTitle(root.transform, ConstDataManager.PopupLabelTableName, TitleKey);

        for (var day = 1; day <= Days; day++)
        {
            var row = day <= 4 ? 0 : 1;
            var column = row == 0 ? day - 1 : day - 5;
            var inRow = row == 0 ? 4 : 3;
            var x = (column - (inRow - 1) / 2f) * (CellSize.X + 20f);
            var y = 110f - row * (CellSize.Y + 40f);
            contents._loginBonusElementControllers.Add(Cell(root.transform, day, new Vector2(x, y)));
        }
    }

    private static LoginBonusElementController Cell(Transform parent, int day, Vector2 position)
    {
        var cell = UiKit.Rect("Day" + day, parent, position, CellSize);
        UiKit.Image(cell, day == Days ? UiKit.pinkButton : UiKit.raisedCard);
        var number = UiKit.Rect("Number", cell, new Vector2(0f, -56f), new Vector2(88f, 88f));
        number.anchorMin = number.anchorMax = new Vector2(0.5f, 1f);
        UiKit.Image(number, UiKit.whiteCircle);
        UiKit.Label(UiKit.Stretch("Text", number), day.ToString(CultureInfo.InvariantCulture), UiPalette.BodySize, UiPalette.Berry, bold: true)
            .enableWordWrapping = false;

        var rewardRect = UiKit.Stretch("Reward", cell);
        rewardRect.offsetMin = new Vector2(14f, 20f);
        rewardRect.offsetMax = new Vector2(-14f, -120f);
        var reward = UiKit.Label(rewardRect, RewardName(day), 34f, day == Days ? UiPalette.White : UiPalette.Lilac, bold: true);
        reward.lineSpacing = 1.1f;
        reward.enableAutoSizing = true;
        reward.fontSizeMin = 22f;
        reward.fontSizeMax = 34f;

        var stampRect = UiKit.Rect("Stamp", cell, new Vector2(0f, -10f), new Vector2(170f, 170f));
        var stamp = UiKit.Image(stampRect, UiKit.pinkCircle, UiPalette.White);
        var heart = UiKit.Label(UiKit.Stretch("Heart", stampRect), "\u2665", 110f, UiPalette.White);
        heart.enableWordWrapping = false;
        var follower = stampRect.gameObject.AddComponent<StampHeart>();
        follower._stamp = stamp;
        follower._heart = heart;
        stampRect.gameObject.SetActive(false);

        var controller = cell.gameObject.AddComponent<LoginBonusElementController>();
        controller._stampImage = stamp;
        return controller;
    }

    /// <summary>The plain reward of a day, by its item name; empty before the management data is known.</summary>
    private static string RewardName(int day)
    {
        var row = ConstDataManager.getInstance?.GetLoginRewardCoreDatas(day);
        return row is null || string.IsNullOrEmpty(row.productId) ? "" : PopupTexts.ItemName(row.productId);
    }

    /// <summary>Keeps the stamp's heart as clear as the stamp itself while the stamp fades in.</summary>
    public sealed class StampHeart : MonoBase
    {
        public Image? _stamp;
        public TextLabel? _heart;

        protected override void LateUpdate()
        {
            if (_stamp != null && _heart != null)
            {
                _heart.color = UiPalette.White with { a = _stamp.color.a };
            }
        }
    }
}
