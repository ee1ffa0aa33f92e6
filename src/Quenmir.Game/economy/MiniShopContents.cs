using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>The mini shop's contents: one set of cells and the player's diamonds and points, which count to a new value.</summary>
public class MiniShopContents : PanelContents
{
    public const float CountDuration = 1f;

    public TextLabel? _hardCurrencyTmpText;
    public TextLabel? _softCurrencyTmpText;

    public List<ShopElementController> elements = new();

    public bool isInitialized;

    public int shownHardCurrency;
    public int shownSoftCurrency;

    public void Init()
    {
        if (isInitialized)
        {
            return;
        }
        isInitialized = true;
        elements = GetComponentsInChildren<ShopElementController>(true).ToList();
    }

    public bool SetElementData(int index, ShopElementData data)
    {
        Init();
        if (index < 0 || index >= elements.Count)
        {
            return false;
        }
        elements[index].SetScrollData(data);
        return true;
    }

    public void ClearElementAll()
    {
        Init();
        foreach (var cell in elements)
        {
            cell.Clear();
        }
    }

    public void RegisterOnClickElementEvent(Action<string?, int> action)
    {
        Init();
        foreach (var cell in elements)
        {
            cell.RegisterOnClickEvent(action);
        }
    }

    public void SetCurrencyUi(int hard, int soft, bool animate)
    {
        SetHareCurrencyUi(hard, animate);
        SetSoftCurrencyUi(soft, animate);
    }

    public void SetHareCurrencyUi(int value, bool animate)
    {
        CountLabel(_hardCurrencyTmpText, shownHardCurrency, value, animate, this);
        shownHardCurrency = value;
    }

    public void SetSoftCurrencyUi(int value, bool animate)
    {
        CountLabel(_softCurrencyTmpText, shownSoftCurrency, value, animate, this);
        shownSoftCurrency = value;
    }

    /// <summary>
    /// Writes a balance at once, or counts it from <paramref name="from"/> over a second, easing out. A count still
    /// running is left to finish: a later one simply writes over it every frame until the earlier one ends.
    /// </summary>
    internal static void CountLabel(TextLabel? label, int from, int to, bool animate, Object target, Func<int, string>? format = null)
    {
        format ??= v => v.ToString(CultureInfo.InvariantCulture);
        if (label == null)
        {
            return;
        }
        if (!animate)
        {
            label.text = format(to);
            return;
        }
        var showCount = from;
        label.text = format(from);
        Tween.To(() => showCount, v =>
        {
            showCount = v;
            if (Object.IsAlive(label))
            {
                label.text = format(v);
            }
        }, to, CountDuration).SetEase(Ease.OutCirc).SetTarget(target);
    }
}
